using System.Numerics;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Level;

/// <summary>
/// An enemy walking from cell to cell: at rest it picks an open neighbour (or keeps going straight),
/// claims it at once and glides there a fixed distance per frame. It hurts the player on contact.
/// </summary>
public sealed class EnemyMovement : Component
{
    public int ScoreOnKill = 10;
    public int BlockNumber;
    public bool SmartMovement;
    public bool dead;
    public Animator? animator;
    public bool Animate;
    public bool IsMoving;
    public List<int> TargetBlocks = new(4);
    public Vector3 NextPos;
    public Vector3 MovingAmount;
    public bool FoundDirection;
    public int LastDirection;
    public LevelManager Manager = null!;

    protected override void Awake()
    {
        Manager = Runtime.FindObjectOfType<LevelManager>()!;
        if (!Animate)
            return;
        animator = GameObject.GetComponent<Animator>();
        animator?.SetInteger("Movement", 0);
    }

    protected override void OnReuse()
    {
        ScoreOnKill = 10;
        BlockNumber = 0;
        SmartMovement = false;
        dead = false;
        animator = null;
        Animate = false;
        IsMoving = false;
        TargetBlocks.Clear();
        NextPos = default;
        MovingAmount = default;
        FoundDirection = false;
        LastDirection = 0;
        Manager = null!;
    }

    protected override void Update()
    {
        if (!IsMoving && !Manager.GamePaused && Manager.GameReady)
        {
            SearchForDestination();
            return;
        }
        if (Manager.GamePaused || !Manager.GameReady)
            return;
        IsMoving = GridGlide.Step(Transform, MovingAmount, NextPos);
    }

    /// <summary>Gathers the open cells the enemy may step to and picks one.</summary>
    public void SearchForDestination()
    {
        int w = Manager.BlocksPerRow;
        if (FoundDirection && !SmartMovement && IsOpen(BlockNumber + LastDirection))
        {
            TargetBlocks.Add(BlockNumber + LastDirection);
        }
        else
        {
            if (IsOpen(BlockNumber - w))
                TargetBlocks.Add(BlockNumber - w);
            if (IsOpen(BlockNumber + w))
                TargetBlocks.Add(BlockNumber + w);
            if (IsOpen(BlockNumber - 1))
                TargetBlocks.Add(BlockNumber - 1);
            if (IsOpen(BlockNumber + 1))
                TargetBlocks.Add(BlockNumber + 1);
        }
        RandomDirection();
    }

    /// <summary>Picks one candidate at random, moves the claim on the grid to it and starts gliding.</summary>
    public void RandomDirection()
    {
        if (TargetBlocks.Count == 0)
            return;
        int t = TargetBlocks[Runtime.Random.Range(TargetBlocks.Count)];
        var block = Manager.Block;
        NextPos = block[t].Pos;
        LeaveCell(block[BlockNumber]);
        FoundDirection = true;
        LastDirection = t - BlockNumber;
        BlockNumber = t;
        block[t].IsTaken = (int)BlockState.Enemy;
        block[t].Obj = GameObject;
        TargetBlocks.Clear();

        float v = EnemyStep();
        var p = Transform.Position;
        if (NextPos.X == p.X)
        {
            MovingAmount = new Vector3(0f, NextPos.Y > p.Y ? v : -v, 0f);
            animator?.SetInteger("Movement", NextPos.Y > p.Y ? 1 : 2);
        }
        else if (NextPos.Y == p.Y)
        {
            MovingAmount = new Vector3(NextPos.X > p.X ? v : -v, 0f, 0f);
            animator?.SetInteger("Movement", NextPos.X > p.X ? 4 : 3);
        }
        IsMoving = true;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.CompareTag(GameTags.Player) && Manager.GameReady)
            MainManager.Instance(Runtime).m_PlayerDamage?.TakeLife();
    }

    /// <summary>A bomb dropped on the enemy's cell keeps it: it reads Bomb until that bomb has gone off.</summary>
    private static void LeaveCell(BlockVars cell)
    {
        if (cell.IsTaken == (int)BlockState.Bomb)
            return;
        cell.IsTaken = (int)BlockState.Free;
        cell.Obj = null;
    }

    private float EnemyStep() => Manager.EnemySpeed * Manager.BlockSize * 0.001f;

    private bool IsOpen(int i)
    {
        var block = Manager.Block;
        if (i < 0 || i >= block.Length)
            return false;
        int code = block[i].IsTaken;
        return code is (int)BlockState.Free or (int)BlockState.Enemy;
    }
}
