/*
 * Turns a held key into bombs on the grid. Each frame Update runs the reload countdown, then, if
 * the player stands still in a running game, restarts it and calls SpawnBomb. UIManager.DropBomb
 * sets the same timer, so key and button share one reload.
 */
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Player;

namespace KaboomKit.Game.Level;

/// <summary>Drops bombs on the player's cell: the bomb key, the reload timer and the spawning itself.</summary>
public sealed class BombManager : Component
{
    public float BombingReload = 1f;
    public float BombingTimer;
    public Movement Player = null!;
    public Template? BombPrefab;
    public Key BombKey = Key.Space;
    public int BombRange = 1;
    public LevelManager Manager = null!;

    protected override void Awake()
    {
        Manager = Runtime.FindObjectOfType<LevelManager>()!;
        Player = Runtime.FindObjectOfType<Movement>()!;
    }

    protected override void Update()
    {
        if (BombingTimer > 0f)
        {
            BombingTimer -= Runtime.Time.DeltaTime;
            // Both droppers compare the timer with exactly zero, so an overshoot such as 0.01 -
            // 0.02 = -0.01 would block bombs for good.
            if (BombingTimer < 0f)
                BombingTimer = 0f;
        }
        if (Player.Moving)
            return;
        if (Manager.GamePaused || !Manager.GameReady || !Runtime.Input.IsHeld(BombKey))
            return;
        if (Manager.BombCount() < Manager.iBombLimit && BombingTimer == 0f)
        {
            BombingTimer = BombingReload;
            SpawnBomb();
        }
    }

    /// <summary>Places a bomb on the player's cell; callers have checked the limit and the timer.</summary>
    public void SpawnBomb()
    {
        if (BombPrefab is null)
            return;
        int p = GameObject.GetComponent<Movement>()!.PlayerBlock;
        var cell = Manager.Block[p];
        var copy = Runtime.Instantiate(BombPrefab, cell.Pos);
        var bomb = copy.GetComponent<Bomb>()!;
        bomb.BlockNumber = p;
        bomb.Range = BombRange;
        // Enemies may not enter a Bomb cell and blast rays stop at it; Bomb.Explode releases the
        // mark. It replaces an Enemy mark, which EnemyMovement.LeaveCell respects.
        cell.IsTaken = (int)BlockState.Bomb;
        cell.Obj = copy;
    }
}
