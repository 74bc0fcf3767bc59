using KaboomKit.Desktop.Art;
using KaboomKit.Engine;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Pages;

/// <summary>
/// A 0–100 % slider: press or drag on its track to set the value, which takes effect at once. A drag is
/// one edit, begun at the press and ended at the release.
/// </summary>
internal sealed class OptionSlider : Component
{
    private const float KnobSize = 52;

    /// <summary>Every caption the slider can show, made once so that a drag makes no strings.</summary>

    private Button _track = null!;
    private UiSprite _fill = null!;
    private UiSprite _knob = null!;
    private UiLabel _percent = null!;
    private Func<int> _get = static () => 0;
    private Action<int> _set = static _ => { };
    private Action _begin = static () => { };
    private Action _end = static () => { };
    private float _width;
    private bool _dragging;
    private int _shown = -1;

    public static OptionSlider Lay(Runtime rt, string name, Transform parent, float x, float y, float width, int depth,
        Func<int> get, Action<int> set, Action begin, Action end)
    {
        var track = Build.Sprite(rt, name, parent, x, y, width, PageArt.SliderHeight, "slider_track", depth);
        var button = track.GameObject.AddComponent<Button>();
        button.Size = new System.Numerics.Vector2(width + KnobSize, KnobSize + 8);
        var slider = track.GameObject.AddComponent<OptionSlider>();
        slider._track = button;
        slider._width = width;
        slider._fill = Build.Sprite(rt, name + " - Fill", track.Transform, 0, 0, 0, PageArt.SliderHeight, "slider_fill", depth + 1);
        slider._knob = Build.Sprite(rt, name + " - Knob", track.Transform, 0, 0, KnobSize, KnobSize, "slider_knob", depth + 2);
        slider._percent = Build.Label(rt, name + " - Percent", track.Transform, width / 2 + 185, 0, "", 26, Palette.Ink, depth);
        slider._get = get;
        slider._set = set;
        slider._begin = begin;
        slider._end = end;
        slider.Show(get());
        return slider;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (_track.IsPressed && input.PointerHeld)
        {
            if (!_dragging)
                _begin();
            _dragging = true;
            float left = Transform.Position.X - _width / 2;
            float x = Runtime.Ui.ScreenToCanvas(input.PointerPosition).X;
            _set((int)MathF.Round(Math.Clamp((x - left) / _width, 0f, 1f) * 100f));
        }
        else if (_dragging)
        {
            _dragging = false;
            _end();
        }
        Show(_get());
    }

    private void Show(int value)
    {
        if (value == _shown)
            return;
        _shown = value;
        float w = _width * value / 100f;
        // The track's round left end is drawn in the fill's colour: the fill runs from there to the knob.
        float end = PageArt.SliderHeight / 2f;
        float fill = MathF.Max(0f, w - end);
        _fill.Width = fill;
        _fill.Transform.LocalPosition = new System.Numerics.Vector3(-_width / 2 + end + fill / 2, 0, 0);
        _knob.Transform.LocalPosition = new System.Numerics.Vector3(-_width / 2 + w, 0, 0);
        _percent.SetText($"{value} %");
    }
}
