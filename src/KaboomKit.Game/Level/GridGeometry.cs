using System.Numerics;

namespace KaboomKit.Game.Level;

/// <summary>
/// Where the cells of a level's grid lie. Cells are numbered row by row from the top, cell 0 at the top
/// right: the column count runs leftwards (x falls by one cell size per column) and the row count runs
/// downwards. The grid is centred on the world's origin, halving in whole units as the level always has.
/// </summary>
public readonly record struct GridGeometry(int Columns, int Rows, int CellSize)
{
    public int CellCount => Columns * Rows;

    /// <summary>The centre of cell 0, the top-right cell.</summary>
    public Vector2 Origin => new(Columns * CellSize / 2 - CellSize / 2, Rows * CellSize / 2 - CellSize / 2);

    public int Row(int cell) => cell / Columns;

    public int Column(int cell) => cell % Columns;

    public int Cell(int row, int column) => row * Columns + column;

    public Vector3 Position(int cell) => Position(Row(cell), Column(cell));

    public Vector3 Position(int row, int column)
    {
        var origin = Origin;
        return new Vector3(origin.X - column * CellSize, origin.Y - row * CellSize, 0f);
    }

    /// <summary>The cell whose square holds <paramref name="position"/>, or -1 outside the grid.</summary>
    public int CellAt(Vector3 position)
    {
        var origin = Origin;
        int column = (int)MathF.Round((origin.X - position.X) / CellSize);
        int row = (int)MathF.Round((origin.Y - position.Y) / CellSize);
        return column < 0 || column >= Columns || row < 0 || row >= Rows ? -1 : Cell(row, column);
    }

    /// <summary>Whether the cell is on the outer ring.</summary>
    public bool OnBorder(int cell)
    {
        int row = Row(cell), column = Column(cell);
        return row == 0 || row == Rows - 1 || column == 0 || column == Columns - 1;
    }

    /// <summary>The outer edges of the grid in the world.</summary>
    public (float Left, float Right, float Bottom, float Top) Edges
    {
        get
        {
            var origin = Origin;
            return (origin.X - (Columns - 1) * CellSize - CellSize / 2f, origin.X + CellSize / 2f,
                origin.Y - (Rows - 1) * CellSize - CellSize / 2f, origin.Y + CellSize / 2f);
        }
    }
}
