using System.Numerics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Level;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Looks;

/// <summary>
/// Shows what the rules tell of the field: debris from a broken crate, a pop where an enemy was
/// destroyed, a flash and the bonus's name where one was taken, the points each earned floating up
/// from its cell, and a small shake of the field at every blast ("reduce flashing" leaves out the shake and the flash).
/// </summary>
public sealed class FieldEffects : Component
{
    public const float FloatTime = 1f;
    public const float ShakeTime = 0.25f;
    public const float ShakeSize = 0.08f;

    public Template? Debris;
    public Template? EnemyPop;
    public Template? BonusFlash;
    public Engine.Audio.AudioClip? PopSound;
    public UiLabel[] Floaters = [];

    /// <summary>
    /// "+" before every figure and every pair of figures: the font keeps what it measures of each pair of
    /// neighbours as it first meets them, and the first "+10" of a game made it in its frame (4.6 KB).
    /// </summary>
    private static readonly string PointsFigures = string.Concat(Enumerable.Range(0, 100).Select(i => $"+{i:00}"));

    private Vector3[] _floatFrom = [];
    private float[] _floatAge = [];
    private string[] _names = [];
    private long _read = -1;
    private int _next;
    private float _shakeLeft;

    /// <summary>Seconds of shake still to come; the field's drawing moves only while it is above 0.</summary>
    public float ShakeLeft => _shakeLeft;

    protected override void Start()
    {
        var texts = PlayTexts.Of(GameLanguages.Of(Runtime.Device.SystemLanguage));
        _names = [texts.SpeedUp + "  +50", texts.ExtraBomb + "  +50", texts.FireUp + "  +50"];
        // The floaters share one look: the letters of the bonuses' names and the points' figures, ready on
        // one, are ready on all (drawn for the first time as a bonus was taken, they took 2 ms of that frame).
        if (Floaters.Length > 0)
            Floaters[0].ComingText = string.Concat(_names) + PointsFigures;
        _floatFrom = new Vector3[Floaters.Length];
        _floatAge = new float[Floaters.Length];
        foreach (var floater in Floaters)
        {
            // Room for "+" and the points, which each floater's first points made in their frame.
            floater.MakeRoom(12);
            floater.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var events = FieldEvents.Of(Runtime);
        // Begins with what is told from now on, not what an earlier scene left in the ring.
        if (_read < 0)
            _read = events.Written;
        while (_read < events.Written)
        {
            if (events.TryGet(_read, out var e))
                Show(e);
            _read++;
        }
        float dt = Runtime.Time.DeltaTime;
        Shake(dt);
        for (int i = 0; i < Floaters.Length; i++)
            Float(i, dt);
    }

    private void Show(in FieldEvent e)
    {
        switch (e.Kind)
        {
            case FieldEventKind.Blast:
                if (!Comfort.Of(Runtime).ReduceFlashing)
                    _shakeLeft = ShakeTime;
                return;
            case FieldEventKind.BoxBroken:
                Spawn(Debris, e.Position);
                FloatUp(e.Position, Scenes.Palette.Cream)?.SetText($"+{e.Points}");
                return;
            case FieldEventKind.EnemyDestroyed:
                Spawn(EnemyPop, e.Position);
                MainManager.Instance(Runtime).m_SoundSource?.PlayOneShot(PopSound);
                FloatUp(e.Position, Scenes.Palette.Gold)?.SetText($"+{e.Points}");
                return;
            default:
                if (!Comfort.Of(Runtime).ReduceFlashing)
                    Spawn(BonusFlash, e.Position);
                FloatUp(e.Position, Scenes.Palette.Gold)?.Text = _names[e.Kind - FieldEventKind.SpeedTaken];
                return;
        }
    }

    private void Spawn(Template? template, Vector3 at)
    {
        if (template is not null)
            Runtime.Instantiate(template, new Vector3(at.X, at.Y, 90f), 0f);
    }

    /// <summary>Sets the next floater rising from <paramref name="at"/>; the caller gives it its text.</summary>
    private UiLabel? FloatUp(Vector3 at, Engine.Mathematics.Color4 color)
    {
        if (Floaters.Length == 0)
            return null;
        int i = _next;
        _next = (_next + 1) % Floaters.Length;
        var label = Floaters[i];
        label.Color = color;
        _floatFrom[i] = at;
        _floatAge[i] = 0f;
        label.GameObject.SetActive(true);
        Float(i, 0f);
        return label;
    }

    private void Float(int i, float dt)
    {
        var label = Floaters[i];
        if (!label.GameObject.ActiveSelf)
            return;
        _floatAge[i] += dt;
        float t = _floatAge[i] / FloatTime;
        var camera = Runtime.MainCamera;
        if (t >= 1f || camera is null)
        {
            label.GameObject.SetActive(false);
            return;
        }
        var screen = camera.WorldToScreen(_floatFrom[i] + new Vector3(0f, 0.3f + 0.8f * t, 0f), Scenes.Canvas.Width, Scenes.Canvas.Height);
        label.Transform.LocalPosition = new Vector3(screen.X - Scenes.Canvas.Width / 2f, screen.Y - Scenes.Canvas.Height / 2f, 0f);
        label.Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
    }

    private void Shake(float dt)
    {
        var camera = Runtime.MainCamera;
        if (camera is null)
            return;
        if (_shakeLeft <= 0f)
        {
            camera.Shake = Vector2.Zero;
            return;
        }
        _shakeLeft -= dt;
        float strength = ShakeSize * MathF.Max(0f, _shakeLeft) / ShakeTime;
        camera.Shake = new Vector2(strength * MathF.Sin(_shakeLeft * 97f), strength * MathF.Cos(_shakeLeft * 71f));
    }
}
