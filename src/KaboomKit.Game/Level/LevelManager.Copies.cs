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
        // A pass lays a box on about one free cell in twenty: twice that and a few more cover the first.
        int boxes = NumberOfBoxes + Math.Min(NumberOfBoxes, free / 10 + 8);
        Prepare(Box, boxes);
        foreach (var kind in Bonus)
            Prepare(kind.Obj, 2 * kind.Amount);
        if (FindKey)
            Prepare(Key, 1);
        if (FindDoor)
            Prepare(Door, 1);
        int enemies = 0;
        foreach (var kind in Enemy)
        {
            Prepare(kind.Obj, kind.Amount + LevelsAhead);
            enemies += kind.Amount + LevelsAhead;
        }
        // What a level change lists: the walls it keeps, and the boxes or enemies it removes.
        _standing.EnsureCapacity(walls);
        _found.EnsureCapacity(Math.Max(boxes, enemies));
    }

    private void Prepare(Template? template, int count)
    {
        if (template is { Reusable: true })
            Runtime.Prepare(template, count);
    }
}
