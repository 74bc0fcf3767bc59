using KaboomKit.Engine;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Level;

/// <summary>The copies the levels lay, built ahead of play.</summary>
public sealed partial class LevelManager
{
    /// <summary>How many level changes of a game find their new enemies built ahead (each level adds one of each kind).</summary>
    public const int LevelsAhead = 10;

    /// <summary>
    /// How many copies the scene's build makes ahead at most, so that a large field's build stays short:
    /// there the rest of the first level's copies are made as it is laid, and what the next levels add is
    /// made a batch a frame once it is laid, while the game is held (the title, the pause screen).
    /// </summary>
    public const int PreparedAtBuild = 512;
    public const int PreparedAFrame = 128;

    // How many copies of each template are to be built ahead in all, first things first.
    private readonly List<(Template Template, int Total)> _toPrepare = [];
    private int _nextToPrepare;

    /// <summary>
    /// Builds ahead the first level's boxes, bonuses, key, door and enemies, then what the next levels add:
    /// a level change's first pass lays boxes and bonuses while the last level's still rest for a frame,
    /// and each level brings one more enemy of each kind. Beyond these, copies are made as they are needed.
    /// What the scene holds already counts: the copies its loading built, and those a return to the title keeps.
    /// </summary>
    private void PrepareCopies()
    {
        int free = 0, walls = 0;
        foreach (var cell in Block)
        {
            if (cell.IsTaken == (int)BlockState.Free)
                free++;
            else if (cell.IsTaken == (int)BlockState.Obstacle)
                walls++;
        }
        int enemies = 0;
        ToPrepare(Box, NumberOfBoxes);
        foreach (var kind in Bonus)
            ToPrepare(kind.Obj, kind.Amount);
        if (FindKey)
            ToPrepare(Key, 1);
        if (FindDoor)
            ToPrepare(Door, 1);
        foreach (var kind in Enemy)
        {
            ToPrepare(kind.Obj, kind.Amount);
            enemies += kind.Amount + LevelsAhead;
        }
        int left = PrepareSome(PreparedAtBuild);
        _toPrepare.Clear();
        _nextToPrepare = 0;
        int boxes = NumberOfBoxes + SpareBoxes(free, NumberOfBoxes);
        ToPrepare(Box, boxes);
        foreach (var kind in Bonus)
            ToPrepare(kind.Obj, 2 * kind.Amount);
        foreach (var kind in Enemy)
            ToPrepare(kind.Obj, kind.Amount + LevelsAhead);
        PrepareSome(left);
        // What a level change lists: the walls it keeps, and the boxes or enemies it removes.
        _standing.EnsureCapacity(walls);
        _found.EnsureCapacity(Math.Max(boxes, enemies));
    }

    /// <summary>
    /// The copies a first layout with <paramref name="free"/> free cells builds ahead, as <see cref="PrepareCopies()"/>
    /// builds them, all at once; the play scene's loading builds them before its level manager, which then finds them made.
    /// </summary>
    public static void PrepareCopies(Runtime runtime, int free, int numberOfBoxes, Template? box, BonusVars[] bonus, Template? key, Template? door, EnemiesVars[] enemy)
    {
        PrepareUpTo(runtime, box, numberOfBoxes + SpareBoxes(free, numberOfBoxes));
        foreach (var kind in bonus)
            PrepareUpTo(runtime, kind.Obj, 2 * kind.Amount);
        PrepareUpTo(runtime, key, 1);
        PrepareUpTo(runtime, door, 1);
        foreach (var kind in enemy)
            PrepareUpTo(runtime, kind.Obj, kind.Amount + LevelsAhead);
    }

    /// <summary>A pass lays a box on about one free cell in twenty: twice that and a few more cover a level change's first.</summary>
    private static int SpareBoxes(int free, int numberOfBoxes) => Math.Min(numberOfBoxes, free / 10 + 8);

    private static void PrepareUpTo(Runtime runtime, Template? template, int total)
    {
        if (template is { Reusable: true } && total > runtime.Copies(template))
            runtime.PrepareMore(template, total - runtime.Copies(template));
    }

    /// <summary>Asks for <paramref name="total"/> copies of <paramref name="template"/> in all.</summary>
    private void ToPrepare(Template? template, int total)
    {
        if (template is { Reusable: true } && total > 0)
            _toPrepare.Add((template, total));
    }

    /// <summary>Builds up to <paramref name="budget"/> of the copies still to be built ahead; returns what is left of it.</summary>
    private int PrepareSome(int budget)
    {
        while (budget > 0 && _nextToPrepare < _toPrepare.Count)
        {
            var (template, total) = _toPrepare[_nextToPrepare];
            int missing = total - Runtime.Copies(template);
            int now = Math.Min(missing, budget);
            if (now > 0)
            {
                Runtime.PrepareMore(template, now);
                budget -= now;
            }
            if (now == missing)
                _nextToPrepare++;
        }
        return budget;
    }

    /// <summary>Once the level is laid and while the game is held, a batch more of what is still to be built ahead.</summary>
    private void PrepareWhileHeld()
    {
        if (GamePaused && GameReady && _nextToPrepare < _toPrepare.Count)
            PrepareSome(PreparedAFrame);
    }
}
