using System.Numerics;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Player;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Level;

/// <summary>A bomb's fuse and its blast: a cross of <see cref="Range"/> cells, stopped by pillars and bombs, ending on a box or an enemy.</summary>
public sealed class Bomb : Component
{
    public int Range;
    public int BlockNumber;
    public float ExplosionReload = 3f;
    public float ExplosionTimer;
    public Template? Explosion;
    public Template? ExplodeEnemies;
    public List<int> ExplosionBlocks = new(16);
    public AudioClip? SpawnSound;
    public AudioClip? ExplosionSound;
    public LevelManager Manager = null!;
    public Movement Player = null!;
    public PlayerDamage Damage = null!;

    private bool _exploded;

    /// <summary>True once the blast has gone off; the object lingers for a moment after.</summary>
    public bool Exploded => _exploded;

    protected override void Awake()
    {
        Manager = Runtime.FindObjectOfType<LevelManager>()!;
        Player = Runtime.FindObjectOfType<Movement>()!;
        Damage = Runtime.FindObjectOfType<PlayerDamage>()!;
        if (SpawnSound is not null)
            MainManager.Instance(Runtime).m_SoundSource?.PlayOneShot(SpawnSound);
        ExplosionTimer = ExplosionReload;
    }

    protected override void OnReuse()
    {
        Range = 0;
        BlockNumber = 0;
        ExplosionReload = 3f;
        ExplosionTimer = 0f;
        Explosion = null;
        ExplodeEnemies = null;
        ExplosionBlocks.Clear();
        SpawnSound = null;
        ExplosionSound = null;
        Manager = null!;
        Player = null!;
        Damage = null!;
        _exploded = false;
    }

    protected override void Update()
    {
        // An ended game is held: a bomb still burning under the end popup neither explodes nor scores.
        if (_exploded || MainManager.Instance(Runtime).bEnded)
            return;
        if (ExplosionTimer > 0f)
            ExplosionTimer -= Runtime.Time.DeltaTime;
        // A countdown that lands exactly on zero explodes too, so no bomb can hang.
        if (ExplosionTimer <= 0f)
        {
            ExplosionTimer = 0f;
            Explode();
        }
    }

    /// <summary>Walks the four rays, breaks boxes, hurts the player on a covered cell, and leaves a blast on every covered cell.</summary>
    public void Explode()
    {
        _exploded = true;
        int w = Manager.BlocksPerRow, b = BlockNumber;
        var block = Manager.Block;
        ExplosionBlocks.Add(b);
        if (Range >= 1)
        {
            Ray(b, -w);
            Ray(b, w);
            Ray(b, -1);
            Ray(b, 1);
        }
        if (ExplosionSound is not null)
            MainManager.Instance(Runtime).m_SoundSource?.PlayOneShot(ExplosionSound);
        foreach (int c in ExplosionBlocks)
        {
            var cell = block[c];
            if (cell.IsTaken == (int)BlockState.Box)
            {
                Runtime.Destroy(cell.Obj);
                cell.Obj = null;
                cell.IsTaken = (int)BlockState.Free;
                UIManager.Counters(Runtime).LevelScore += Manager.BoxScore;
                FieldEvents.Of(Runtime).Tell(FieldEventKind.BoxBroken, cell.Pos, Manager.BoxScore);
            }
            if (c == Player.PlayerBlock)
                Damage.TakeLife();
            if (Explosion is null)
                continue;
            var blast = Runtime.Instantiate(Explosion, new Vector3(cell.Pos.X, cell.Pos.Y, 100f), 0f);
            blast.SetActive(true);
            if (ExplodeEnemies is not null)
                Runtime.Instantiate(ExplodeEnemies, blast.Transform.Position, 0f, blast.Transform);
        }
        FieldEvents.Of(Runtime).Tell(FieldEventKind.Blast, block[b].Pos);
        FreeCell(block[b]);
        if (GameObject.GetComponent<SpriteRenderer>() is { } look)
            look.Enabled = false;
        Runtime.Destroy(GameObject, 2f);
    }

    /// <summary>The cell reads Bomb while another bomb still lies on it, and is free after the last one.</summary>
    private void FreeCell(BlockVars cell)
    {
        var other = Manager.LiveBombOn(BlockNumber);
        cell.IsTaken = other is null ? (int)BlockState.Free : (int)BlockState.Bomb;
        cell.Obj = other;
    }

    private void Ray(int from, int step)
    {
        var block = Manager.Block;
        for (int k = 1; k <= Range; k++)
        {
            int c = from + k * step;
            if (c < 0 || c >= block.Length)
                return;
            int code = block[c].IsTaken;
            if (code is (int)BlockState.Box or (int)BlockState.Enemy)
            {
                ExplosionBlocks.Add(c);
                return;
            }
            if (code is (int)BlockState.Obstacle or (int)BlockState.Bomb)
                return;
            ExplosionBlocks.Add(c);
        }
    }
}
