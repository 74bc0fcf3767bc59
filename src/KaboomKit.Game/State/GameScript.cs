using System.Globalization;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Menus;
using KaboomKit.Game.Player;

namespace KaboomKit.Game.State;

/// <summary>
/// Brings the play scene into its title state: picks the language, reads the best score, fills the
/// game-state record and hides what belongs to a running game. Every frame afterwards it mirrors
/// the score and runs the countdown.
/// </summary>
public sealed partial class GameScript : Component
{
    public MainManager m_MainManager = null!;

    protected override void Start()
    {
        Runtime.Time.TimeScale = 1f;
        m_MainManager = MainManager.Instance(Runtime);
        var m = m_MainManager;
        // An end popup still pending from the scene before must not show over this title screen.
        m.CancelInvoke(nameof(MainManager.GameOver2));
        DoLocalization();
        m.iHighScore = Runtime.Store.GetInt(MainManager.HighScoreKey, 0);
        Runtime.Log.Info("Highscore: " + m.iHighScore.ToString(CultureInfo.InvariantCulture));

        m.m_Black = Find("black");
        m.m_Title = Find("title");
        m.btnStart = Find("btn_start");
        m.m_Penguin = Find("penguin");
        m.m_Infopopup = Find("Infopopup");

        m.m_TimerObject = Find("Label - Timer");
        m.lblTimer = m.m_TimerObject?.GetComponent<UiLabel>();
        m.m_TimerObject?.SetActive(false);

        m.m_ClockObject = Find("clock");
        m.m_TweenColor = m.m_ClockObject?.GetComponent<ColorTweener>();
        if (m.m_TweenColor is not null)
            m.m_TweenColor.Enabled = false;
        m.m_TweenScale = m.m_ClockObject?.GetComponent<ScaleTweener>();
        if (m.m_TweenScale is not null)
            m.m_TweenScale.Enabled = false;
        m.m_ClockObject?.SetActive(false);

        m.m_ScoreObject = Find("Label - Score");
        m.lblScore = m.m_ScoreObject?.GetComponent<UiLabel>();
        if (m.lblScore is not null)
            m.lblScore.Text = m.strScore + ": " + m.iScore.ToString(CultureInfo.InvariantCulture);
        m.m_ScoreObject?.SetActive(false);

        m.btnPause = Find("pause");
        m.btnPlay = Find("btn_play");
        m.btnReplay = Find("btn_replay");
        m.btnPause?.SetActive(false);
        m.btnPlay?.SetActive(false);
        m.btnReplay?.SetActive(false);

        m.m_Endpopup = Find("Endpopup");
        m.lblEndScore = Find("Label - End Score")?.GetComponent<UiLabel>();
        if (m.lblEndScore is not null)
            m.lblEndScore.Text = "0";
        m.lblBestScore = Find("Label - Best Score")?.GetComponent<UiLabel>();

        m.m_HighscoreObject = Find("Label - Highscore");
        m.m_HighscoreObject?.SetActive(false);
        m.m_BestscoreObject = Find("Label - Best Score");
        m.m_BestscoreObject?.SetActive(false);
        m.m_EndEffectObject = Find("fx_effect");
        m.m_EndEffectObject?.SetActive(false);

        m.m_Settings = Find("Settings");
        m.btnMore = Find("btn_more");
        m.btnSettings = Find("btn_settings");

        m.m_Player = Find("Player");
        m.m_Canvas = Find("Canvas");
        m.m_Joystick = Find("Joystick2");
        m.m_Level = Find("level");
        m.lblLevel = Find("Label - Level")?.GetComponent<UiLabel>();
        m.m_TweenAlpha = m.m_Level?.GetComponent<AlphaTweener>();
        if (m.m_Level?.GetComponent<UiSprite>() is { } banner)
            banner.Alpha = 1f;

        m.m_MusicSource = Find("MusicSource")?.GetComponent<AudioSource>();
        m.m_SoundSource = m.m_Player?.GetComponent<AudioSource>();

        CheckSound();
        Find("toggle_on")?.GetComponent<ToggleButton>()?.SendMessage(nameof(ToggleButton.UpdateButton));
        Find("toggle_on2")?.GetComponent<ToggleButton>()?.SendMessage(nameof(ToggleButton.UpdateButton));

        m.iScore = 0;
        m.iLevel = 1;
        m.SetScore();
        m.m_Settings?.SetActive(false);
        m.m_Endpopup?.SetActive(false);

        m.m_LevelManager = Runtime.FindObjectOfType<LevelManager>();
        if (m.m_LevelManager is not null)
            m.m_LevelManager.GamePaused = true;
        m.m_PlayerDamage = Runtime.FindObjectOfType<PlayerDamage>();
        if (m.m_Player?.GetComponent<SpriteRenderer>() is { } playerSprite)
            playerSprite.Enabled = false;
        m.m_Canvas?.SetActive(false);
        m.m_Joystick?.SetActive(false);
        m.m_Level?.SetActive(false);
        m.bTimeOut = false;
        m.bRunning = false;
        m.bEnded = false;
    }

    protected override void Update()
    {
        var m = m_MainManager;
        m.iScore = UIManager.Counters(Runtime).LevelScore;
        m.SetScore();
        if (Runtime.Time.TimeScale > 0f && m.bRunning)
        {
            m.fTimeLeft -= Runtime.Time.DeltaTime;
            m.UpdateTimer();
        }
    }

    private GameObject? Find(string name) => Runtime.Find(name);
}
