using KaboomKit.Game.Level;

namespace KaboomKit.Game.Scenes;

/// <summary>
/// The grid's cells, kept by the runtime from one play scene to the next: a return to the title lays the
/// same grid again, and its new level manager empties these cells instead of making ten thousand new ones.
/// </summary>
public sealed class KeptCells
{
    private BlockVars[] _cells = [];

    /// <summary>The cells for <paramref name="grid"/>, left as the last scene had them; the level manager empties them.</summary>
    public BlockVars[] For(GridGeometry grid)
    {
        if (_cells.Length != grid.CellCount)
        {
            _cells = new BlockVars[grid.CellCount];
            for (int i = 0; i < _cells.Length; i++)
                _cells[i] = new BlockVars();
        }
        return _cells;
    }
}
