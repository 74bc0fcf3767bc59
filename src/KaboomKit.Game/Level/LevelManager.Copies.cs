using KaboomKit.Engine;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Level;

/// <summary>The copies the levels lay, built ahead when the play scene is built.</summary>
public sealed partial class LevelManager
{
    /// <summary>How many level changes of a game find their new enemies built ahead (each level adds one of each kind).</summary>
    public const int LevelsAhead = 10;

    /// <summary>
    /// Builds ahead the first level's boxes, bonuses, key, door and enemies, and what the next levels add:
    /// a level change's first pass lays boxes and bonuses while the last level's still rest for a frame,
    /// and each level brings one more enemy of each kind. Beyond these, copies are made as they are needed.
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
        var (boxes, enemies) = PrepareCopies(Runtime, free, NumberOfBoxes, Box, Bonus, FindKey ? Key : null, FindDoor ? Door : null, Enemy);
        // What a level change lists: the walls it keeps, and the boxes or enemies it removes.
        _standing.EnsureCapacity(walls);
        _found.EnsureCapacity(Math.Max(boxes, enemies));
    }

    /// <summary>
    /// The copies a first layout with <paramref name="free"/> free cells builds ahead, as <see cref="PrepareCopies()"/>
    /// builds them; the play scene's loading builds them before its level manager, which then finds them made.
    /// </summary>
    public static (int Boxes, int Enemies) PrepareCopies(Runtime runtime, int free, int numberOfBoxes, Template? box, BonusVars[] bonus, Template? key, Template? door, EnemiesVars[] enemy)
    {
        // A pass lays a box on about one free cell in twenty: twice that and a few more cover the first.
        int boxes = numberOfBoxes + Math.Min(numberOfBoxes, free / 10 + 8);
        Prepare(runtime, box, boxes);
        foreach (var kind in bonus)
            Prepare(runtime, kind.Obj, 2 * kind.Amount);
        Prepare(runtime, key, 1);
        Prepare(runtime, door, 1);
        int enemies = 0;
        foreach (var kind in enemy)
        {
            Prepare(runtime, kind.Obj, kind.Amount + LevelsAhead);
            enemies += kind.Amount + LevelsAhead;
        }
        return (boxes, enemies);
    }

    private static void Prepare(Runtime runtime, Template? template, int count)
    {
        if (template is { Reusable: true })
            runtime.Prepare(template, count);
    }
}
