/*
 * Walks the player over a grid whose cells are indexes into Manager.Block. Update checks for a won
 * level, takes a bonus, reads the keys and then glides the transform one step. A key leads through
 * one of the four move methods to RequestMove, which sets PlayerBlock, NextPos, MovingAmount and
 * Moving together; the glide lasts until GridGlide.Step returns false.
 */
using System.Globalization;
using System.Numerics;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Player;

/// <summary>
/// Moves the player one block at a time, a fixed distance per frame; collects bonuses, drives the walking
/// animation, and notices when every enemy of the level is dead.
/// </summary>
public sealed partial class Movement : Component
{
    /// <summary>
    /// The cell the player stands in or is gliding to: it changes as a move is accepted, before the
    /// transform arrives.
    /// </summary>
    public int PlayerBlock;
    public bool HasKey;
    public bool MobileControls;
    public int StartingBlock;
    public bool Moving;
    public Vector3 MovingAmount;
    public Vector3 NextPos;
    public float Speed = 10f;
    public Key Up = Key.Up;
    public Key Down = Key.Down;
    public Key Left = Key.Left;
    public Key Right = Key.Right;
    public LevelManager Manager = null!;
    public Transform MyTransform = null!;
    public Animator? animator;
    public bool Animate;
    public AudioClip? FoundDoor;
    public AudioClip? FoundKey;
    public AudioClip? BonusSound;

    protected override void Awake()
    {
        Manager = Runtime.FindObjectOfType<LevelManager>()!;
        MyTransform = Transform;
        if (!Animate)
            return;
        animator = GameObject.GetComponent<Animator>();
        animator?.SetInteger("Movement", 0);
    }

    /// <summary>
    /// One row up is BlocksPerRow lower: with 10 per row, cell 34 asks for 24. At Speed 10 the step
    /// is 10 * 0.005 = 0.05 of BlockSize per frame.
    /// </summary>
    public void MoveUP() => RequestMove(PlayerBlock - Manager.BlocksPerRow, new Vector3(0f, Speed * Manager.BlockSize * 0.005f, 0f), 1);

    public void MoveDown() => RequestMove(PlayerBlock + Manager.BlocksPerRow, new Vector3(0f, Speed * -Manager.BlockSize * 0.005f, 0f), 2);

    /// <summary>
    /// Indexes fall toward the right: from cell 34, right is 33 and left is 35.
    /// </summary>
    public void MoveRight() => RequestMove(PlayerBlock - 1, new Vector3(Speed * Manager.BlockSize * 0.005f, 0f, 0f), 4);

    public void MoveLeft() => RequestMove(PlayerBlock + 1, new Vector3(Speed * -Manager.BlockSize * 0.005f, 0f, 0f), 3);

    /// <summary>
    /// The target must be a valid index into Manager.Block, since its cell is read first.
    /// </summary>
    private void RequestMove(int target, Vector3 amount, int animation)
    {
        int code = Manager.Block[target].IsTaken;
        if (code is (int)BlockState.Box or (int)BlockState.Obstacle or (int)BlockState.Bomb)
            return;
        // A key held during a glide is refused here but asks again each frame, so the walk goes on
        // once the glide ends.
        if (Moving)
            return;
        MovingAmount = amount with { Z = MovingAmount.Z };
        NextPos = Manager.Block[target].Pos;
        Moving = true;
        PlayerBlock = target;
        if (Animate)
            animator?.SetInteger("Movement", animation);
    }

    protected override void Update()
    {
        // Holds back a glide under way too, not just new moves.
        if (!Manager.GameReady)
            return;
        CheckLevelWon();
        // PlayerBlock is already the target cell, so a bonus is taken as the player sets off
        // toward it, not on arrival.
        if (Manager.Block[PlayerBlock].HasBonus)
            PickUp(Manager.Block[PlayerBlock]);
        // GameReady is tested again because CheckLevelWon may have just cleared it.
        if (!Manager.GamePaused && Manager.GameReady)
            ReadKeys();
        else if (Animate)
            animator?.SetInteger("Movement", 0);
        // Outside the GamePaused test, so a move already begun can still finish.
        if (Moving)
            Moving = GridGlide.Step(MyTransform, MovingAmount, NextPos);
    }

    private void ReadKeys()
    {
        var input = Runtime.Input;
        bool up = input.IsHeld(Up), down = input.IsHeld(Down), right = input.IsHeld(Right), left = input.IsHeld(Left);
        // Two keys at once ask for no move: up with right makes 2.
        int held = (up ? 1 : 0) + (down ? 1 : 0) + (right ? 1 : 0) + (left ? 1 : 0);
        if (held == 1)
        {
            if (up)
                MoveUP();
            else if (down)
                MoveDown();
            else if (right)
                MoveRight();
            else
                MoveLeft();
        }
        if (Animate && !Moving)
            animator?.SetInteger("Movement", 0);
        if (Animate && input.WasReleased(Up) && input.WasReleased(Down) && input.WasReleased(Right) && input.WasReleased(Left))
            animator?.SetInteger("Movement", 0);
    }

    private void PickUp(BlockVars cell)
    {
        Runtime.Destroy(cell.BonusObj);
        // Update tests this flag each frame; left set, it would add the 50 points again.
        cell.HasBonus = false;
        var log = Runtime.Log;
        log.Info("Speed Bonus: " + cell.SpeedBonus.ToString(CultureInfo.InvariantCulture));
        log.Info("Score Bonus: " + cell.ScoreBonus.ToString(CultureInfo.InvariantCulture));
        log.Info("Range Bonus: " + cell.RangeBonus.ToString(CultureInfo.InvariantCulture));
        log.Info("Reload Bonus: " + cell.ReloadBonus.ToString(CultureInfo.InvariantCulture));
        UIManager.Counters(Runtime).LevelScore += 50;
        if (cell.SpeedBonus != 0 && Speed > cell.SpeedBonus)
        {
            log.Info("Speed!");
            // Lengthens the steps of later moves only, as a glide keeps its MovingAmount: a bonus
            // of 2 at Speed 10 gives 12, or 0.06 of BlockSize per frame.
            Speed += cell.SpeedBonus;
            FieldEvents.Of(Runtime).Tell(FieldEventKind.SpeedTaken, cell.Pos, 50);
        }
        else if (cell.RangeBonus != 0)
        {
            // RangeBonus is only tested against 0; whatever its size, the limit rises by one.
            Manager.iBombLimit++;
            log.Info("Bomb: " + Manager.iBombLimit.ToString(CultureInfo.InvariantCulture));
            FieldEvents.Of(Runtime).Tell(FieldEventKind.BombTaken, cell.Pos, 50);
        }
        else
        {
            log.Info("Range!");
            // Needs a BombManager on the player's own object.
            GameObject.GetComponent<BombManager>()!.BombRange++;
            FieldEvents.Of(Runtime).Tell(FieldEventKind.RangeTaken, cell.Pos, 50);
        }
        if (BonusSound is not null)
            MainManager.Instance(Runtime).m_SoundSource?.PlayOneShot(BonusSound);
    }
}
