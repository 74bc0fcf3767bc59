using System.Numerics;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Level;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Hud;

/// <summary>
/// The 2 s between the last enemy's death and the next level: a "LEVEL CLEAR!" banner with a jingle,
/// the time bonus counting up beneath it, then the bonus floating under the score as the score takes it.
/// Only shows what the rules do: the score itself changes when the level change adds the bonus.
/// </summary>
public sealed class LevelClearShow : Component
{
    private const float CountTime = 1.2f;
    private const float PopTime = 0.35f;
    private const float FloatTime = 1.2f;

    public GameObject? Banner;
    public UiLabel? Caption;
    public UiLabel? Bonus;
    public UiLabel? Points;
    public AudioClip? Jingle;

    private LevelManager _level = null!;
    private bool _showing;
    private float _shownFor;
    private float _floatedFor = FloatTime;
    private int _bonus;
    private int _countShown = -1;
    private Vector3 _pointsHome;
    private string _timeBonus = "";

    protected override void Start()
    {
        _level = Runtime.FindObjectOfType<LevelManager>()!;
        var texts = PlayTexts.Of(GameLanguages.Of(Runtime.Device.SystemLanguage));
        _timeBonus = texts.TimeBonus;
        if (Caption is not null)
            Caption.Text = texts.LevelClear;
        if (Points is not null)
            _pointsHome = Points.Transform.LocalPosition;
        Banner?.SetActive(false);
        Points?.GameObject.SetActive(false);
    }

    /// <summary>The win is pending: the rules have stopped the countdown and scheduled the next level.</summary>
    public bool Showing => _showing;

    protected override void Update()
    {
        var m = MainManager.Instance(Runtime);
        bool pending = _level.bCallWin && !m.bRunning && !m.bEnded;
        float dt = Runtime.Time.DeltaTime;
        if (pending && !_showing)
            Begin(m);
        else if (!pending && _showing)
            End(m);
        if (_showing)
            Count(dt);
        if (_floatedFor < FloatTime)
            Float(dt);
    }

    private void Begin(MainManager m)
    {
        _showing = true;
        _shownFor = 0f;
        _countShown = -1;
        // The same rounding the level change uses to add the seconds left.
        _bonus = Math.Max(0, (int)MathF.Round(m.fTimeLeft, MidpointRounding.ToEven));
        Banner?.SetActive(true);
        m.m_SoundSource?.PlayOneShot(Jingle);
    }

    private void End(MainManager m)
    {
        _showing = false;
        Banner?.SetActive(false);
        if (m.bEnded || Points is null)
            return;
        Points.SetText($"+{_bonus}");
        Points.GameObject.SetActive(true);
        _floatedFor = 0f;
        Float(0f);
    }

    private void Count(float dt)
    {
        _shownFor += dt;
        if (Banner is not null)
        {
            float pop = Easing.Evaluate(EaseType.EaseOutBack, MathF.Min(1f, _shownFor / PopTime));
            Banner.Transform.LocalScale = new Vector3(pop, pop, 1f);
        }
        int shown = (int)(_bonus * MathF.Min(1f, _shownFor / CountTime));
        if (shown == _countShown || Bonus is null)
            return;
        _countShown = shown;
        // Composed in the label, so the count makes no garbage while it runs.
        Bonus.SetText($"{_timeBonus} +{shown}");
    }

    private void Float(float dt)
    {
        _floatedFor += dt;
        if (Points is null)
            return;
        float t = MathF.Min(1f, _floatedFor / FloatTime);
        Points.Transform.LocalPosition = _pointsHome + new Vector3(0f, 40f * t, 0f);
        Points.Alpha = 1f - t * t;
        if (t >= 1f)
            Points.GameObject.SetActive(false);
    }
}
