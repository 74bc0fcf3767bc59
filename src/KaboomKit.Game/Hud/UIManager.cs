using System.Globalization;
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Level;
using KaboomKit.Game.Player;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Hud;

public enum ControlTypes
{
    Joystick = 0,
}

/// <summary>
/// The in-game controls: joystick drags become grid moves, the drop-bomb button, the in-game pause,
/// and the lives-and-score line. It also owns the game's score counters.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>The score counters of the game <paramref name="runtime"/> runs.</summary>
    public static ScoreCounters Counters(Runtime runtime) => runtime.Shared<ScoreCounters>();

    public ControlTypes ControlType = ControlTypes.Joystick;
    public QzJoystick? MovementJoystick;
    public GameObject? DropBombButton;
    public GameObject? PauseButton;
    public UiText? ScoreText;
    public PlayerDamage Damage = null!;
    public BombManager BombMan = null!;
    public Movement Player = null!;
    public LevelManager Manager = null!;

    private readonly QzJoystick.JoystickMoveEventHandler _onMove;
    private int _shownLives = int.MinValue;
    private int _shownScore = int.MinValue;

    public UIManager() => _onMove = JoystickMove;

    protected override void Awake()
    {
        Damage = Runtime.FindObjectOfType<PlayerDamage>()!;
        BombMan = Runtime.FindObjectOfType<BombManager>()!;
        Player = Runtime.FindObjectOfType<Movement>()!;
        Manager = Runtime.FindObjectOfType<LevelManager>()!;
        if (ControlType == ControlTypes.Joystick)
            MovementJoystick?.JoystickMovedEvent.Add(_onMove);
        // The lives-and-score line is composed as a game starts: its room is taken as the scene loads.
        ScoreText?.MakeRoom(48);
        var counters = Counters(Runtime);
        counters.LevelScore = 0;
        counters.Score = 0;
        counters.KilledEnemies = 0;
    }

    protected override void Update()
    {
        if (ScoreText is null)
            return;
        var counters = Counters(Runtime);
        int lives = Damage.Lives, score = counters.Score + counters.LevelScore;
        // The line is written again only when it changes; it is composed in the label, so that makes no garbage either.
        if (lives == _shownLives && score == _shownScore)
            return;
        _shownLives = lives;
        _shownScore = score;
        ScoreText.SetText($"x {lives} - Score: {score}");
    }

    /// <summary>A drag of the joystick: the larger axis picks the move.</summary>
    public void JoystickMove(Vector3 Vec)
    {
        if (ControlType != ControlTypes.Joystick)
            return;
        if (Manager.GamePaused || !Manager.GameReady)
            return;
        Runtime.Log.Info("CHECK JOY: " + Vec.X.ToString(CultureInfo.InvariantCulture) + " " + Vec.Y.ToString(CultureInfo.InvariantCulture));
        float x = Vec.X, y = Vec.Y;
        if (y > 0 && y > MathF.Abs(x))
            Player.MoveUP();
        else if (y < 0 && MathF.Abs(x) < -y)
            Player.MoveDown();
        else if (x > 0 && x > MathF.Abs(y))
            Player.MoveRight();
        else if (x < 0 && MathF.Abs(y) < -x)
            Player.MoveLeft();
    }

    /// <summary>The drop-bomb button: within the bomb limit and once the reload timer is at zero.</summary>
    public void DropBomb()
    {
        // After a time-out the button stays on screen under the end popup; an ended game takes no bombs.
        if (MainManager.Instance(Runtime).bEnded)
            return;
        if (Manager.BombCount() >= Manager.iBombLimit)
            return;
        if (BombMan.BombingTimer != 0f)
            return;
        BombMan.BombingTimer = BombMan.BombingReload;
        BombMan.SpawnBomb();
    }

    /// <summary>Switches the in-game pause on and off.</summary>
    public void Pause()
    {
        Manager.GamePaused = !Manager.GamePaused;
        if (Manager.GamePaused)
        {
            Runtime.Time.TimeScale = 0f;
            DropBombButton?.SetActive(false);
        }
        else
        {
            Runtime.Time.TimeScale = 1f;
            DropBombButton?.SetActive(true);
        }
    }
}
