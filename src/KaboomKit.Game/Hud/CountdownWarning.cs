using System.Numerics;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Hud;

/// <summary>
/// The last seconds of the countdown: the clock's figures turn red and beat once a second, strongest as
/// each second begins, with a tick for every second. Only the look and the sound; the countdown is the game state's.
/// </summary>
public sealed class CountdownWarning : Component
{
    /// <summary>Seconds left at which the warning starts.</summary>
    public const float From = 10f;

    public static readonly Color4 Red = Color4.FromHex("#FF4D5E");

    public AudioClip? Tick;
    public UiSprite? Clock;

    private UiLabel _label = null!;
    private Color4 _normal;
    private Color4 _red;
    private int _tickedSecond = int.MaxValue;

    /// <summary>Whether the warning shows this frame.</summary>
    public bool Warning { get; private set; }

    protected override void Awake()
    {
        _label = GameObject.GetComponent<UiLabel>()!;
        _normal = _label.Color;
        // Read as the scene loads: the first use of the class's colours makes them, which the warning's
        // first frame, ten seconds before the end, did.
        _red = Red;
    }

    protected override void Update()
    {
        var m = MainManager.Instance(Runtime);
        Warning = m.bRunning && m.fTimeLeft > 0f && m.fTimeLeft <= From;
        if (!Warning)
        {
            _tickedSecond = int.MaxValue;
            Show(_normal, Color4.White, 1f);
            return;
        }
        // 1 as a second begins, falling to 0 as it runs out.
        float beat = m.fTimeLeft - MathF.Floor(m.fTimeLeft);
        // With "reduce flashing" the figures stay red and still.
        Show(_red, _red, Comfort.Of(Runtime).ReduceFlashing ? 1f : 1f + 0.3f * beat * beat);
        int second = (int)MathF.Ceiling(m.fTimeLeft);
        if (second < _tickedSecond)
        {
            _tickedSecond = second;
            m.m_SoundSource?.PlayOneShot(Tick);
        }
    }

    // The clock is hidden when the game ends: it must not come back still red and swollen.
    protected override void OnDisable()
    {
        Warning = false;
        _tickedSecond = int.MaxValue;
        Show(_normal, Color4.White, 1f);
    }

    private void Show(Color4 figures, Color4 clock, float scale)
    {
        _label.Color = figures;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (Clock is not null)
            Clock.Color = clock;
    }
}
