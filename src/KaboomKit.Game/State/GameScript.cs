using System.Globalization;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Menus;
using KaboomKit.Game.Player;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.State;

/// <summary>
/// Brings the play scene into its title state: picks the language, reads the best score, fills the
/// game-state record and hides what belongs to a running game. Every frame afterwards it mirrors
/// the score and runs the countdown.
/// </summary>
public sealed partial class GameScript : Component
{
    /// <summary>Characters of the longest score: a long's digits and its sign.</summary>
    private const int ScoreRoom = 20;

    public MainManager m_MainManager = null!;

    protected override void Start()
    {
        Runtime.Time.TimeScale = 1f;
        m_MainManager = MainManager.Instance(Runtime);
        var m = m_MainManager;
        // An end popup still pending from the scene before must not show over this title screen.
        m.CancelInvoke(nameof(MainManager.GameOver2));
        m.PrepareInvoke(nameof(MainManager.GameOver2));
        DoLocalization();
        m.iHighScore = Runtime.Store.GetInt(MainManager.HighScoreKey, 0);
        Runtime.Log.Info("Highscore: " + m.iHighScore.ToString(CultureInfo.InvariantCulture));

        m.m_Black = Find(GameSceneNames.Black);
        m.m_Title = Find(GameSceneNames.Title);
        m.btnStart = Find(GameSceneNames.BtnStart);
        m.m_Penguin = Find(GameSceneNames.Penguin);
        m.m_Infopopup = Find(GameSceneNames.Infopopup);

        m.m_TimerObject = Find(GameSceneNames.LabelTimer);
        m.lblTimer = m.m_TimerObject?.GetComponent<UiLabel>();
        // The clock and the score are composed as a game starts: their room is taken now.
        m.lblTimer?.MakeRoom(16);
        m.m_TimerObject?.SetActive(false);

        m.m_ClockObject = Find(GameSceneNames.Clock);
        m.m_TweenColor = m.m_ClockObject?.GetComponent<ColorTweener>();
        if (m.m_TweenColor is not null)
            m.m_TweenColor.Enabled = false;
        m.m_TweenScale = m.m_ClockObject?.GetComponent<ScaleTweener>();
        if (m.m_TweenScale is not null)
            m.m_TweenScale.Enabled = false;
        m.m_ClockObject?.SetActive(false);

        m.m_ScoreObject = Find(GameSceneNames.LabelScore);
        m.lblScore = m.m_ScoreObject?.GetComponent<UiLabel>();
        m.lblScore?.MakeRoom(m.strScore.Length + 2 + ScoreRoom);
        if (m.lblScore is not null)
            m.lblScore.Text = m.strScore + ": " + m.iScore.ToString(CultureInfo.InvariantCulture);
        m.m_ScoreObject?.SetActive(false);

        m.btnPause = Find(GameSceneNames.Pause);
        m.btnPlay = Find(GameSceneNames.BtnPlay);
        m.btnReplay = Find(GameSceneNames.BtnReplay);
        m.btnPause?.SetActive(false);
        m.btnPlay?.SetActive(false);
        m.btnReplay?.SetActive(false);

        m.m_Endpopup = Find(GameSceneNames.Endpopup);
        m.lblEndScore = Find(GameSceneNames.LabelEndScore)?.GetComponent<UiLabel>();
        if (m.lblEndScore is not null)
            m.lblEndScore.Text = "0";
        m.lblBestScore = Find(GameSceneNames.LabelBestScore)?.GetComponent<UiLabel>();
        // The end popup composes the score and the best as it opens: their room is taken now.
        m.lblEndScore?.MakeRoom(ScoreRoom);
        m.lblBestScore?.MakeRoom(m.strBestScore.Length + ScoreRoom);

        m.m_HighscoreObject = Find(GameSceneNames.LabelHighscore);
        m.m_HighscoreObject?.SetActive(false);
        m.m_BestscoreObject = Find(GameSceneNames.LabelBestScore);
        m.m_BestscoreObject?.SetActive(false);
        m.m_EndEffectObject = Find(GameSceneNames.FxEffect);
        m.m_EndEffectObject?.SetActive(false);

        m.m_Settings = Find(GameSceneNames.Settings);
        m.btnMore = Find(GameSceneNames.BtnMore);
        m.btnSettings = Find(GameSceneNames.BtnSettings);

        m.m_Player = Find(GameSceneNames.Player);
        m.m_Canvas = Find(GameSceneNames.Canvas);
        m.m_Joystick = Find(GameSceneNames.Joystick2);
        m.m_Level = Find(GameSceneNames.Level);
        m.lblLevel = Find(GameSceneNames.LabelLevel)?.GetComponent<UiLabel>();
        // The level's caption is composed as a game starts: its room is taken now.
        m.lblLevel?.MakeRoom(32);
        m.m_TweenAlpha = m.m_Level?.GetComponent<AlphaTweener>();
        if (m.m_Level?.GetComponent<UiSprite>() is { } banner)
            banner.Alpha = 1f;

        m.m_MusicSource = Find(GameSceneNames.MusicSource)?.GetComponent<AudioSource>();
        m.m_SoundSource = m.m_Player?.GetComponent<AudioSource>();

        CheckSound();
        Find(GameSceneNames.ToggleOn)?.GetComponent<ToggleButton>()?.SendMessage(nameof(ToggleButton.UpdateButton));
        Find(GameSceneNames.ToggleOn2)?.GetComponent<ToggleButton>()?.SendMessage(nameof(ToggleButton.UpdateButton));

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
