/*
 * Fills the walled grid with boxes, hidden items and enemies over as many frames as it takes.
 * After Setup, Update calls CreateBoxs each frame until CreatedBoxs equals _boxTarget, and only
 * then CreateEnemies for the kinds still short. Both claim a cell through IsTaken, which later
 * tests read. With no eligible cell left, a pass lowers _boxTarget or sets _enemyCapped; otherwise
 * Update would wait for good and GameReady would stay false.
 */
namespace KaboomKit.Game.Level;

/// <summary>The boxes, bonuses, key, door and enemies of a level, laid out a pass per frame.</summary>
public sealed partial class LevelManager
{
    private int _boxTarget;
    private bool[] _enemyCapped = [];

    /// <summary>One pass over the grid: each free cell away from the start may receive a box (1 in 20).</summary>
    public void CreateBoxs()
    {
        if (!AnyCellTakesABox())
        {
            Runtime.Log.Info($"Only {CreatedBoxs} of {NumberOfBoxes} boxes fit on this grid; the level goes on with {CreatedBoxs}.");
            _boxTarget = CreatedBoxs;
            return;
        }
        for (int i = 0; i < Block.Length; i++)
        {
            if (CreatedBoxs == NumberOfBoxes)
                return;
            // The draw comes last, so only open cells use up a random number; another order would
            // change the layout a given generator yields.
            if (!IsOpenForBoxes(i) || LayoutRandom.Range(20) != 0)
                continue;
            var cell = Block[i];
            if (!KeyCreated && FindKey)
            {
                KeyCreated = true;
                cell.HasKey = true;
                cell.KeyObj = Key is null ? null : Place(Key, cell.Pos, Key.Rotation);
            }
            else if (!DoorCreated && FindDoor)
            {
                DoorCreated = true;
                cell.HasDoor = true;
                cell.DoorObj = Door is null ? null : Place(Door, cell.Pos, Door.Rotation);
            }
            bool plain = !cell.HasKey && !cell.HasDoor;
            // A cell with just the key or the door gets no box, is not counted and stays Free, so
            // a later draw may add the door to the key's cell.
            if (GetsABox(cell))
            {
                if (Box is not null)
                    cell.Obj = Place(Box, cell.Pos, rotation: 0f);
                cell.IsTaken = (int)BlockState.Box;
                CreatedBoxs++;
            }
            if (Bonus.Length > 0 && plain)
                HideBonus(cell);
        }
    }

    /// <summary>One pass placing enemies of kind <paramref name="n"/> on free cells below row 3, never next to another enemy.</summary>
    public void CreateEnemies(int n)
    {
        var kind = Enemy[n];
        if (!AnyCellTakesAnEnemy())
        {
            Runtime.Log.Info($"Only {kind.Created} of {kind.Amount} enemies of kind {n} fit on this grid; the level goes on without the rest.");
            _enemyCapped[n] = true;
            return;
        }
        for (int i = 0; i < Block.Length; i++)
        {
            if (kind.Created == kind.Amount)
                return;
            if (!TakesAnEnemy(i) || LayoutRandom.Range(20) != 0)
                continue;
            var cell = Block[i];
            if (kind.Obj is null)
                return;
            var enemy = Runtime.Instantiate(kind.Obj, cell.Pos);
            cell.Obj = enemy;
            if (enemy.GetComponent<EnemyMovement>() is { } movement)
                movement.BlockNumber = i;
            cell.IsTaken = (int)BlockState.Enemy;
            kind.Created++;
            EnemiesAmount++;
        }
    }

    /// <summary>
    /// Kinds are used up in array order: with amounts 2 and 1, the first two plain boxes hide kind
    /// 0, the third kind 1 and later ones nothing.
    /// </summary>
    private void HideBonus(BlockVars cell)
    {
        foreach (var kind in Bonus)
        {
            if (kind.Created >= kind.Amount)
                continue;
            cell.HasBonus = true;
            cell.BonusObj = kind.Obj is null ? null : Place(kind.Obj, cell.Pos, kind.Obj.Rotation);
            cell.ScoreBonus = kind.Score;
            cell.RangeBonus = kind.Range;
            cell.ReloadBonus = kind.Reload;
            cell.SpeedBonus = kind.Speed;
            cell.LifeBonus = kind.Life;
            kind.Created++;
            return;
        }
    }

    /// <summary>A free cell other than the starting cell, its right-hand neighbour and the cell below it.</summary>
    private bool IsOpenForBoxes(int i)
    {
        int sb = StartingBlock;
        // With 13 columns the start is 24, and 23 and 37 stay clear too; 11 and 25 are walls, so
        // these are the player's only ways out.
        return i != sb && i != sb - 1 && i != sb + BlocksPerRow && Block[i].IsTaken == (int)BlockState.Free;
    }

    /// <summary>A box covers a cell with neither key nor door, or both when neither is hidden.</summary>
    private bool GetsABox(BlockVars cell) =>
        (!cell.HasKey && !cell.HasDoor) || (cell.HasKey && cell.HasDoor && !KeyHidden && !DoorHidden);

    private bool AnyCellTakesABox()
    {
        // An owed key or door makes any open cell good enough, even one that would get no box.
        bool itemOwed = (!KeyCreated && FindKey) || (!DoorCreated && FindDoor);
        for (int i = 0; i < Block.Length; i++)
        {
            if (IsOpenForBoxes(i) && (itemOwed || GetsABox(Block[i])))
                return true;
        }
        return false;
    }

    private bool TakesAnEnemy(int i)
    {
        int w = BlocksPerRow;
        // With 13 columns the start is 24, so indexes up to 50 are refused; 51 and 52 are side
        // walls, which leaves 53 as the first candidate.
        if (i <= StartingBlock + 2 * w || Block[i].IsTaken != (int)BlockState.Free)
            return false;
        return !IsEnemy(i + 1) && !IsEnemy(i - 1) && !IsEnemy(i + w) && !IsEnemy(i - w);
    }

    private bool AnyCellTakesAnEnemy()
    {
        for (int i = 0; i < Block.Length; i++)
        {
            if (TakesAnEnemy(i))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The range test comes first, so a neighbour index off the grid counts as no enemy instead of
    /// throwing.
    /// </summary>
    private bool IsEnemy(int i) => i >= 0 && i < Block.Length && Block[i].IsTaken == (int)BlockState.Enemy;
}
