using KaboomKit.Engine;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Ads;
using KaboomKit.Game.Level;
using KaboomKit.Game.Player;
using KaboomKit.Game.Services;

namespace KaboomKit.Game.State;

/// <summary>
/// The one game-state record: score, level, best score, countdown, how the game stands, the sound
/// switches, the captions of the language, and the scene objects the game shows and hides.
/// </summary>
public sealed class MainManager : Component
{
    public const string HighScoreKey = "HIGHSCORE";

    public bool bForJapan;
    public string strScore = "";
    public string strBestScore = "";
    public string strShare = "";
    public string strLevel = "";
    public GameObject? m_Pause;
    public GameObject? m_Black;
    public GameObject? m_Title;
    public GameObject? m_Infopopup;
    public GameObject? m_Penguin;
    public GameObject? btnStart;
    public GameObject? btnPause;
    public GameObject? btnPlay;
    public GameObject? btnReplay;
    public GameObject? btnMore;
    public GameObject? btnSettings;
    public GameObject? m_ScoreObject;
    public UiLabel? lblScore;
    public GameObject? m_Settings;
    public GameObject? m_Endpopup;
    public GameObject? m_HighscoreObject;
    public GameObject? m_BestscoreObject;
    public GameObject? m_EndEffectObject;
    public GameObject? m_TimerObject;
    public GameObject? m_ClockObject;
    public UiLabel? lblEndScore;
    public UiLabel? lblBestScore;
    public UiLabel? lblTimer;
    public LevelManager? m_LevelManager;
    public PlayerDamage? m_PlayerDamage;
    public GameObject? m_Player;
    public GameObject? m_Canvas;
    public GameObject? m_Joystick;
    public GameObject? m_Level;
    public UiLabel? lblLevel;
    public long iLevel;
    public long iScore;
    public long iHighScore;
    public bool bTimeOut;
    public bool bMusic = true;
    public bool bSound = true;
    public AudioSource? m_MusicSource;
    public AudioSource? m_SoundSource;
    public bool bRunning;

    /// <summary>
    /// The game is over (the last life lost or the countdown run out): from then on the level stays held,
    /// whatever a resume or a bomb button asks, until the scene is loaded again.
    /// </summary>
    public bool bEnded;
    public float fTimeLeft = 10f;
    public ColorTweener? m_TweenColor;
    public ScaleTweener? m_TweenScale;
    public AlphaTweener? m_TweenAlpha;

    private long _shownScore = long.MinValue;
    private string _shownScoreCaption = "";
    private int _shownSeconds = int.MinValue;

    /// <summary>The one record: the remembered one, else the scene's, else a new "Main Manager" that survives scene loads.</summary>
    public static MainManager Instance(Runtime runtime) => LazySingleton<MainManager>.Get(runtime, "Main Manager");

    protected override void Start()
    {
        ZRAdMobManager.Instance(Runtime).Init();
        ZRAppLovinManager.Instance(Runtime).Init();
        ZRPlacementAdsManager.Instance(Runtime).Init();
    }

    /// <summary>Writes the score label: the caption, a colon and the score.</summary>
    public void SetScore()
    {
        if (lblScore is null)
            return;
        // Rebuilt only when it changes, so the label costs nothing in steady play.
        if (iScore == _shownScore && ReferenceEquals(strScore, _shownScoreCaption) && lblScore.Chars.Length > 0)
            return;
        _shownScore = iScore;
        _shownScoreCaption = strScore;
        lblScore.SetText($"{strScore}: {iScore}");
    }

    /// <summary>Writes the countdown label and ends the game when the countdown has run out.</summary>
    public void UpdateTimer()
    {
        if (lblTimer is not null)
        {
            // Nearest whole second, at least two digits; a value just below zero shows 00.
            int seconds = (int)MathF.Round(fTimeLeft, MidpointRounding.AwayFromZero);
            if (seconds != _shownSeconds || lblTimer.Chars.Length == 0)
            {
                _shownSeconds = seconds;
                lblTimer.SetText($"{Math.Max(0, seconds):00}");
            }
        }
        if (fTimeLeft > 0f)
            return;
        Runtime.Log.Info("Game Over !");
        fTimeLeft = 0f;
        bRunning = false;
        bTimeOut = true;
        bEnded = true;
        if (m_LevelManager is not null)
        {
            m_LevelManager.GamePaused = true;
            m_LevelManager.GameReady = false;
        }
        GameOver2();
    }

    /// <summary>The player has lost the last life: stop, hide the controls, and show the end 1 s later.</summary>
    public void GameOver()
    {
        if (!bRunning)
            return;
        bRunning = false;
        bEnded = true;
        m_Canvas?.SetActive(false);
        m_Joystick?.SetActive(false);
        if (m_LevelManager is not null)
        {
            m_LevelManager.GamePaused = true;
            m_LevelManager.GameReady = false;
        }
        Invoke(nameof(GameOver2), 1f);
    }

    /// <summary>The end of a game: the end popup with the final score, and the best-score rule.</summary>
    public void GameOver2()
    {
        m_MusicSource?.Stop();
        m_SoundSource?.PlayOneShot(bTimeOut ? m_PlayerDamage?.TimeOut : m_PlayerDamage?.EndGame);
        m_Black?.SetActive(true);
        m_TimerObject?.SetActive(false);
        m_ClockObject?.SetActive(false);
        btnPause?.SetActive(false);
        m_ScoreObject?.SetActive(false);
        m_Endpopup?.SetActive(true);
        if (lblEndScore is not null)
            lblEndScore.SetText($"{iScore}");
        if (iScore != 0 && iScore >= iHighScore)
        {
            m_HighscoreObject?.SetActive(true);
            m_EndEffectObject?.SetActive(true);
            m_BestscoreObject?.SetActive(false);
            ZRGameServicesManager.Instance(Runtime).ReportScore(iScore);
            // The store keeps 32 bits: a larger score is kept as the largest it can hold, never wrapped.
            Runtime.Store.SetInt(HighScoreKey, (int)Math.Clamp(iScore, int.MinValue, int.MaxValue));
        }
        else if (iHighScore != 0)
        {
            m_BestscoreObject?.SetActive(true);
            if (lblBestScore is not null)
                lblBestScore.SetText($"{strBestScore}{iHighScore}");
        }
    }
}
