using System.Collections;
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Random;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Player;

namespace KaboomKit.Game.Level;

/// <summary>
/// Owns the block grid of a level: lays out the border and the pillars, then over the next frames
/// the boxes with their bonuses and the enemies, and says when the level is ready.
/// </summary>
public sealed partial class LevelManager : Component
{
    public const string PlayerMissing = "Tilecraft Blaster: Couldn't find player's game object.";

    /// <summary>The cell edge length every component of the level uses; only <see cref="Setup"/> writes it.</summary>
    public int BlockSize { get; private set; }

    /// <summary>Where the cells lie, as of the last <see cref="Setup"/>.</summary>
    public GridGeometry Grid => new(BlocksPerRow, Rows, BlockSize);

    public Template? Box;
    public Template? Obstacle;
    public GameObject? Player;
    public int NumberOfBoxes;
    public int CreatedBoxs;
    public int BoxScore = 1;
    public int EnemySpeed = 10;
    public bool bCallWin;
    public EnemiesVars[] Enemy = [];
    public int EnemiesAmount;
    public int EnemiesDead;
    public int BlocksPerRow;
    public int Rows;
    public int Blocksize;
    public int NextObstacleRow;
    public int NextObstacle;
    public int FirstBlock;
    public int LastBlock;
    public int StartingBlock;
    public bool GameReady;
    public bool GamePaused;
    public int iBombLimit = 1;
    public BlockVars[] Block = [];
    public BonusVars[] Bonus = [];
    public bool KillAllEnemies;
    public bool FindDoor;
    public bool FindKey;
    public bool DoorHidden = true;
    public bool KeyHidden = true;
    public Template? Key;
    public bool KeyCreated;
    public bool DoorCreated;
    public Template? Door;

    /// <summary>
    /// Gives each new layout its own generator (the daily stage's, so its levels are laid the same whatever
    /// was played before); without it the layouts draw from the game's generator.
    /// </summary>
    public Func<GameRandom>? NextLayout;

    private readonly List<GameObject> _found = [];
    // Room for a busy field's bombs, lingering ones included: the first blasts grow nothing.
    private readonly List<Bomb> _bombs = new(32);
    // The walls of the last layout, kept by a level change for the next one (they stand in the same cells),
    // and the cells this layout walls in.
    private readonly List<GameObject> _standing = [];
    private readonly List<int> _walled = [];
    private GameRandom? _layout;
    private string? _wallsKey;
    private (int Columns, int Rows, int Size) _wallsGrid;
    // The key this manager last kept its walls under: they stay kept through the level changes that keep them standing.
    private string? _keptWalls;

    /// <summary>Where this layout's boxes and enemies are drawn from.</summary>
    private GameRandom LayoutRandom => _layout ?? Runtime.Random;

    protected override void Awake()
    {
        Setup();
        PrepareCopies();
        // The blasts look up the scene's bombs: the lookup is made now, while the scene loads, not in the first blast.
        ShownBombs(_bombs);
        _bombs.Clear();
    }

    /// <summary>Lays out a fresh grid: obstacles on the outer ring and the pillars, the player on the starting cell.</summary>
    public void Setup()
    {
        BlockSize = Blocksize;
        if (Player is null)
        {
            Runtime.FindWithTag(GameTags.Player, _found);
            if (_found.Count == 0)
            {
                Runtime.Log.Error(PlayerMissing);
                Enabled = false;
            }
            else
            {
                Player = _found[^1];
            }
        }

        var grid = Grid;
        // A level change on the same grid empties the cells it has instead of making new ones.
        if (Block.Length != grid.CellCount)
        {
            Block = new BlockVars[grid.CellCount];
            for (int i = 0; i < Block.Length; i++)
                Block[i] = new BlockVars();
        }
        for (int i = 0; i < Block.Length; i++)
            Block[i].Empty(grid.Position(i));

        StartingBlock = 2 * grid.Columns - 2;
        (NextObstacleRow, NextObstacle, FirstBlock, LastBlock) = WalledCells(grid, _walled);
        foreach (int i in _walled)
            Block[i].IsTaken = (int)BlockState.Obstacle;

        RaiseWalls();

        if (Player is not null)
        {
            Player.Transform.Position = Block[StartingBlock].Pos;
            if (Player.GetComponent<Movement>() is { } movement)
            {
                movement.PlayerBlock = StartingBlock;
                movement.StartingBlock = StartingBlock;
                // A move still under way from the last level ends here, on the starting cell.
                movement.Moving = false;
            }
        }
        CreatedBoxs = 0;
        _layout = NextLayout?.Invoke();
        _boxTarget = NumberOfBoxes;
        Array.Clear(_enemyCapped);
        if (_enemyCapped.Length != Enemy.Length)
            _enemyCapped = new bool[Enemy.Length];
    }

    protected override void Update()
    {
        PrepareWhileHeld();
        if (CreatedBoxs < _boxTarget)
            CreateBoxs();
        if (CreatedBoxs != _boxTarget)
            return;
        bool created = false;
        for (int n = 0; n < Enemy.Length; n++)
        {
            if (Enemy[n].Created < Enemy[n].Amount && !_enemyCapped[n])
            {
                CreateEnemies(n);
                created = true;
            }
        }
        if (!created)
            GameReady = true;
    }

    /// <summary>Empties the grid and the level's counters for a level change; <see cref="Reset"/> follows 3 s later.</summary>
    public void Clear()
    {
        EnemiesAmount = 0;
        EnemiesDead = 0;
        foreach (var kind in Bonus)
            kind.Created = 0;
        foreach (var cell in Block)
        {
            cell.Obj = null;
            cell.IsTaken = (int)BlockState.Free;
        }
        RemoveTagged(GameTags.Box);
        // The walls stand where the next layout puts them again; it keeps them (see RaiseWalls).
        Runtime.FindWithTag(GameTags.Wall, _standing);
        RemoveTagged(GameTags.Enemy);
        RemoveTagged(GameTags.Bonus);
        RemoveTagged(GameTags.Bomb);
        Invoke(nameof(Reset), 3f);
    }

    /// <summary>Allows the next level's win to be scheduled.</summary>
    public void Reset() => bCallWin = false;

    /// <summary>The number of cells holding a bomb.</summary>
    public int BombCount()
    {
        int count = 0;
        foreach (var cell in Block)
        {
            if (cell.IsTaken == (int)BlockState.Bomb)
                count++;
        }
        return count;
    }

    /// <summary>The newest bomb on <paramref name="cell"/> whose fuse still burns, or none.</summary>
    public GameObject? LiveBombOn(int cell)
    {
        ShownBombs(_bombs);
        GameObject? live = null;
        foreach (var bomb in _bombs)
        {
            if (!bomb.Exploded && bomb.BlockNumber == cell)
                live = bomb.GameObject;
        }
        _bombs.Clear();
        return live;
    }

    /// <summary>The newest exploded bomb whose blast covered <paramref name="cell"/>, or none.</summary>
    public Bomb? NewestBlastOn(int cell)
    {
        ShownBombs(_bombs);
        Bomb? source = null;
        foreach (var bomb in _bombs)
        {
            if (bomb.Exploded && bomb.ExplosionBlocks.Contains(cell))
                source = bomb;
        }
        _bombs.Clear();
        return source;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the bombs of the shown objects tagged Bomb, oldest first: found
    /// through the scene's bombs, not by walking every object (on a large grid, past thousands of sprites).
    /// </summary>
    public void ShownBombs(List<Bomb> into)
    {
        Runtime.FindComponents(into);
        into.RemoveAll(static b => !b.GameObject.CompareTag(GameTags.Bomb) || !b.GameObject.ActiveInHierarchy);
    }

    private void RemoveTagged(string tag)
    {
        Runtime.FindWithTag(tag, _found);
        foreach (var obj in _found)
            Runtime.Destroy(obj);
    }

    /// <summary>
    /// The cells a fresh layout walls in, in order: the outer rows, both side columns and every other cell
    /// of every other row between them; and where the layout's counters end.
    /// </summary>
    public static (int NextObstacleRow, int NextObstacle, int FirstBlock, int LastBlock) WalledCells(GridGeometry grid, List<int> walled)
    {
        int w = grid.Columns, r = grid.Rows;
        int nextObstacleRow = 2, nextObstacle = 2 * w + 2, firstBlock = w, lastBlock = 2 * w - 1;
        for (int i = 0; i < grid.CellCount; i++)
        {
            if (i < w || i >= w * (r - 1))
            {
                walled.Add(i);
            }
            else if (i == firstBlock)
            {
                walled.Add(i);
                firstBlock += w;
            }
            else if (i == lastBlock)
            {
                walled.Add(i);
                lastBlock += w;
            }
            else if (i == nextObstacle)
            {
                walled.Add(i);
                if (i + 1 == lastBlock || i + 2 == lastBlock)
                {
                    nextObstacleRow += 2;
                    nextObstacle = w * nextObstacleRow + 2;
                }
                else
                {
                    nextObstacle += 2;
                }
            }
        }
        return (nextObstacleRow, nextObstacle, firstBlock, lastBlock);
    }

    /// <summary>
    /// The walls of a fresh layout of <paramref name="grid"/>, made as <see cref="RaiseWalls"/> makes them, a
    /// thousand a step: built aside while the play scene loads, they are the walls its first layout takes back.
    /// </summary>
    public static IEnumerable WallsInSteps(Runtime runtime, Template obstacle, GridGeometry grid)
    {
        const int WallsPerStep = 1000;
        var walled = new List<int>();
        WalledCells(grid, walled);
        for (int k = 0; k < walled.Count; k++)
        {
            Place(runtime, obstacle, grid.Position(walled[k]), 0f, grid.CellSize);
            if ((k + 1) % WallsPerStep == 0)
                yield return null;
        }
    }

    /// <summary>The key the walls of <paramref name="grid"/> are kept under.</summary>
    public static string WallsKey(GridGeometry grid) => FormattableString.Invariant($"walls {grid.Columns}x{grid.Rows}x{grid.CellSize}");

    /// <summary>
    /// The walled cells get their walls: the last layout's when they stand in these very cells (a level
    /// change on the same grid), made newest as fresh ones would be; else new ones, the old ones removed.
    /// </summary>
    private void RaiseWalls()
    {
        // A return to the title lays the same grid again: the last scene's walls are taken back, already
        // the newest objects. They never move, and the key names the grid, so they stand in these cells.
        string key = WallsKey();
        bool takenBack = false;
        if (_standing.Count == 0 && Runtime.TakeBackAll(key) is { } kept)
        {
            _standing.AddRange(kept);
            takenBack = true;
        }
        bool same = _standing.Count == _walled.Count;
        for (int k = 0; same && k < _walled.Count; k++)
            same = _standing[k].Transform.Position == Block[_walled[k]].Pos;
        if (same && _standing.Count > 0)
        {
            for (int k = 0; k < _walled.Count; k++)
                Block[_walled[k]].Obj = _standing[k];
            if (!takenBack)
                Runtime.MakeNewest(_standing);
            // A level change keeps the walls already kept under this key; keeping them again would only copy the list.
            if (!takenBack && (object)key == _keptWalls)
            {
                _standing.Clear();
                _walled.Clear();
                return;
            }
        }
        else
        {
            foreach (var wall in _standing)
                Runtime.Destroy(wall);
            _standing.Clear();
            if (Obstacle is not null)
            {
                foreach (int i in _walled)
                    _standing.Add(Block[i].Obj = Place(Obstacle, Block[i].Pos, rotation: 0f));
            }
        }
        Runtime.KeepThroughReload(key, _standing);
        _keptWalls = key;
        _standing.Clear();
        _walled.Clear();
    }

    /// <summary>The name the walls of this grid are kept under, made again only when the grid changes.</summary>
    private string WallsKey()
    {
        var grid = (BlocksPerRow, Rows, BlockSize);
        if (_wallsKey is null || grid != _wallsGrid)
        {
            _wallsKey = WallsKey(Grid);
            _wallsGrid = grid;
        }
        return _wallsKey;
    }

    /// <summary>A copy of <paramref name="template"/> on a cell, scaled by the cell size.</summary>
    private GameObject Place(Template template, Vector3 position, float? rotation) => Place(Runtime, template, position, rotation, BlockSize);

    private static GameObject Place(Runtime runtime, Template template, Vector3 position, float? rotation, int blockSize)
    {
        var copy = runtime.Instantiate(template, position, rotation);
        copy.Transform.LocalScale = new Vector3(template.Scale.X * blockSize, template.Scale.Y * blockSize, template.Scale.Z);
        return copy;
    }
}
