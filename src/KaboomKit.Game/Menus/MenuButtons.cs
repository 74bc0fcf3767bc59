using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Menus;

/// <summary>A button handler that works on the game-state record, taken before its first frame.</summary>
public abstract class MenuButton : Component, IClickHandler
{
    public MainManager m_MainManager = null!;

    protected override void Start() => m_MainManager = MainManager.Instance(Runtime);

    public abstract void OnClick();

    /// <summary>The record, also for a tap that comes before this button's first frame.</summary>
    protected MainManager Record => m_MainManager ??= MainManager.Instance(Runtime);

    // Spans, not arrays: a click passes its objects on the stack.
    protected static void Show(params ReadOnlySpan<GameObject?> objects)
    {
        foreach (var o in objects)
            o?.SetActive(true);
    }

    protected static void Hide(params ReadOnlySpan<GameObject?> objects)
    {
        foreach (var o in objects)
            o?.SetActive(false);
    }
}

/// <summary>From the title screen to a running game.</summary>
public sealed class StartClick : MenuButton
{
    public override void OnClick()
    {
        Runtime.Log.Info("Start Click");
        var m = Record;
        Hide(m.m_Black, m.m_Title, m.m_Penguin, m.m_Infopopup, m.btnStart, m.btnMore, m.btnSettings);
        Show(m.btnPause, m.m_ScoreObject, m.m_TimerObject, m.m_ClockObject);
        m.fTimeLeft = 99f;
        Runtime.Time.TimeScale = 1f;
        m.bRunning = true;
        if (m.m_Player?.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Enabled = false;
        Show(m.m_Canvas, m.m_Joystick);
        if (m.m_LevelManager is not null)
            m.m_LevelManager.GamePaused = false;
        if (m.lblLevel is not null)
            m.lblLevel.SetText($"{m.strLevel} - {m.iLevel}");
        Show(m.m_Level);
        if (m.m_PlayerDamage is { } damage)
        {
            damage.Protection = true;
            damage.ProtectionTimer = 2f;
            damage.GameObject.GetComponent<Engine.Audio.AudioSource>()?.PlayOneShot(damage.Winning);
        }
    }
}

/// <summary>Holds the level and freezes game time behind the pause screen.</summary>
public sealed class PauseClick : MenuButton
{
    public override void OnClick()
    {
        Runtime.Log.Info("Pause Click");
        var m = Record;
        if (m.m_LevelManager is not null)
            m.m_LevelManager.GamePaused = true;
        Runtime.Time.TimeScale = 0f;
        Show(m.m_Black, m.btnPlay, m.btnReplay);
        Hide(m.m_TimerObject, m.m_ClockObject, m.btnPause, m.m_Canvas, m.m_Joystick);
    }
}

/// <summary>
/// Back from the pause screen to the game as it was. A game that ended before the pause (the second
/// between the last life and the end popup) stays held, its controls hidden, and the end popup follows.
/// </summary>
public sealed class ResumeClick : MenuButton
{
    public override void OnClick()
    {
        Runtime.Log.Info("Resume Click");
        var m = Record;
        Runtime.Time.TimeScale = 1f;
        if (m.m_LevelManager is not null)
            m.m_LevelManager.GamePaused = m.bEnded;
        Hide(m.m_Black, m.btnPlay, m.btnReplay);
        Show(m.m_TimerObject, m.m_ClockObject, m.btnPause);
        if (!m.bEnded)
            Show(m.m_Canvas, m.m_Joystick);
    }
}

/// <summary>Loads the play scene again: a fresh title screen.</summary>
public sealed class RestartClick : MenuButton
{
    public override void OnClick()
    {
        Runtime.Log.Info("Restart Click");
        Runtime.Scenes.LoadScene(GameScene.Name);
    }
}

public sealed class SettingsClick : MenuButton
{
    public override void OnClick()
    {
        Runtime.Log.Info("Settings Click");
        var m = Record;
        Show(m.m_Settings);
        Hide(m.m_Title, m.m_Penguin, m.m_Infopopup, m.btnStart, m.btnMore, m.btnSettings);
        Show(m.m_Black);
    }
}

public sealed class SettingsCloseClick : MenuButton
{
    public override void OnClick()
    {
        Runtime.Log.Info("Settings Close Click");
        var m = Record;
        Hide(m.m_Settings);
        Show(m.m_Title, m.m_Penguin, m.m_Infopopup, m.btnStart, m.btnMore, m.btnSettings);
        Hide(m.m_Black);
    }
}
