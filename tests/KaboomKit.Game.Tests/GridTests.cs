/*
 * Checks how the level numbers, places and fills its cells, and which objects live on when a level
 * or scene is laid again. Cells are numbered row by row, cell = row × columns + column, with row 0
 * at the top and column 0 on the right, so x falls as the column rises. Some tests ask
 * GridGeometry or the camera bounds directly; the others open a play scene and read
 * LevelManager.Block. A new level is laid by Clear and then Setup, a return to the title by
 * loading the scene again, and the floor and walls are expected to be the same objects afterwards.
 */
using System.Numerics;
using KaboomKit.Game.Level;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

public class GridTests
{
    /// <summary>
    /// Opens a whole play scene on the empty design with only its measures changed, so the cells
    /// come from the level's real setup.
    /// </summary>
    private static LevelManager Grid(int columns, int rows, int size = 1) =>
        Play.Open(Play.Empty with { Columns = columns, Rows = rows, CellSize = size }).Level;

    /// <summary>
    /// The obstacles inside the ring, in cell order: the first and last rows and the first and last
    /// columns are left out. On 9 by 7 that leaves rows 1 to 5 and columns 1 to 7.
    /// </summary>
    private static int[] Pillars(LevelManager level)
    {
        int w = level.BlocksPerRow, r = level.Rows;
        return Enumerable.Range(0, level.Block.Length)
            .Where(i => level.Block[i].IsTaken == (int)BlockState.Obstacle && i >= w && i < w * (r - 1) && i % w != 0 && i % w != w - 1)
            .ToArray();
    }

    /// <summary>
    /// On 9 by 7 the ring has 2 × 9 + 2 × 5 = 28 cells, and pillars stand where row and column are
    /// both even: 20 is row 2, column 2, and 42 is row 4, column 6. The start, 16, is row 1, column
    /// 7, the leftmost inner cell because columns count from the right.
    /// </summary>
    [Theory]
    [InlineData(9, 7, 16, new[] { 20, 22, 24, 38, 40, 42 }, 28 + 6)]
    [InlineData(7, 7, 12, new[] { 16, 18, 30, 32 }, 24 + 4)]
    public void An_odd_grid_has_its_ring_its_pillars_and_the_start_at_the_top_left(int columns, int rows, int start, int[] pillars, int obstacles)
    {
        var level = Grid(columns, rows);
        Assert.Equal(start, level.StartingBlock);
        Assert.Equal(pillars, Pillars(level));
        Assert.Equal(obstacles, level.Block.Count(c => c.IsTaken == (int)BlockState.Obstacle));
        Assert.Equal(level.Block[start].Pos, level.Player!.Transform.Position);
    }

    [Fact]
    public void A_9_by_7_grid_is_centred_with_column_0_on_the_right_and_row_0_at_the_top()
    {
        // Cell 8 ends row 0 on the left, 62 = 6 × 9 + 8 is the last cell at the bottom left, and
        // 16 is the start cell, one step in from the top left corner.
        var level = Grid(9, 7);
        Assert.Equal(new Vector3(4, 3, 0), level.Block[0].Pos);
        Assert.Equal(new Vector3(-4, 3, 0), level.Block[8].Pos);
        Assert.Equal(new Vector3(-4, -3, 0), level.Block[62].Pos);
        Assert.Equal(new Vector3(-3, 2, 0), level.Block[16].Pos);
    }

    [Fact]
    public void An_even_grid_puts_pillars_next_to_the_left_border_and_the_bottom_row_of_pillars_at_R_minus_2()
    {
        // With 8 columns the border is column 7, so the pillars of column 6 touch it; with 6 rows
        // the lower pillars stand in row 4, right above the bottom border.
        var level = Grid(8, 6);
        var pillars = Pillars(level);
        Assert.Equal([2, 4, 6], pillars.Where(i => i / 8 == 2).Select(i => i % 8));
        Assert.Equal([2, 4, 6], pillars.Where(i => i / 8 == 4).Select(i => i % 8));
        // An even width has no middle column, so row 1 runs from x = 4 down to -3 and the grid
        // lies half a cell off centre.
        Assert.Equal(Enumerable.Range(0, 8).Select(c => 4f - c), Enumerable.Range(8, 8).Select(i => level.Block[i].Pos.X));
    }

    [Fact]
    public void The_cell_size_spreads_the_grid()
    {
        var level = Grid(9, 7, size: 2);
        // Twice the (4, 3) that the same cell has at size 1.
        Assert.Equal(new Vector3(8, 6, 0), level.Block[0].Pos);
        Assert.Equal(2, level.BlockSize);
        Assert.Equal(new Vector3(2, 2, 1), Play.Open(Play.Empty with { CellSize = 2 }).Level.Block[0].Obj!.Transform.LocalScale);
    }

    [Fact]
    public void A_second_setup_leaves_every_cell_but_the_obstacles_free_and_empty()
    {
        var play = Play.Open();
        play.PlaceBox(play.Cell(3, 3));
        play.PlaceEnemy(play.Cell(5, 5));
        play.Level.Block[play.Cell(1, 3)].HasBonus = true;
        // Clear has to come before Setup; the box, the enemy and the bonus placed above are what
        // must not survive the pair.
        play.Level.Clear();
        play.Level.Setup();
        play.Frames(1);
        foreach (var cell in play.Level.Block.Where(c => c.IsTaken != (int)BlockState.Obstacle))
        {
            Assert.Equal((int)BlockState.Free, cell.IsTaken);
            Assert.Null(cell.Obj);
            Assert.False(cell.HasBonus);
        }
        Assert.Empty(play.Runtime.FindWithTag("Destroyable"));
        // The ring and the pillars counted once: a setup that added walls to those kept would find
        // more than 34.
        Assert.Equal(28 + 6, play.Runtime.FindWithTag("Obstacle").Count);
    }

    /// <summary>The walls of a level stand where the next one puts them: a level change keeps them, listed as if made anew.</summary>
    [Fact]
    public void A_level_change_keeps_the_walls_in_their_cells_as_the_newest_objects()
    {
        var play = Play.Open();
        var walls = play.Runtime.FindWithTag(GameTags.Wall);
        // A marker made after the walls, so their place behind it in the object list shows that
        // the level change listed them anew.
        var later = play.Runtime.CreateObject("made after the walls");
        play.Level.Clear();
        play.Level.Setup();
        play.Frames(1);
        Assert.Equal(walls, play.Runtime.FindWithTag(GameTags.Wall));
        Assert.All(walls, w => Assert.False(w.IsDestroyed));
        var objects = play.Runtime.Objects.ToList();
        Assert.True(objects.IndexOf(later) < objects.IndexOf(walls[0]), "the kept walls come after what was made before the level change");
        Assert.Equal(walls, play.Level.Block.Where(c => c.IsTaken == (int)BlockState.Obstacle).Select(c => c.Obj));
        // Each wall must stand exactly on the centre of the cell its own position falls in.
        Assert.All(walls, w => Assert.Equal(play.Level.Block[play.Level.Grid.CellAt(w.Transform.Position)].Pos, w.Transform.Position));
    }

    /// <summary>The walls a level change keeps standing stay kept for the next scene: a return to the title after it takes them back.</summary>
    [Fact]
    public void A_return_to_the_title_after_level_changes_takes_back_the_walls_that_stood()
    {
        var play = Play.Open();
        var walls = play.Runtime.FindWithTag(GameTags.Wall);
        // Two changes, so the walls have been kept over from a level that had itself kept them
        // before the scene is loaded again.
        for (int level = 0; level < 2; level++)
        {
            play.Level.Clear();
            play.Level.Setup();
            play.Frames(1);
        }
        play.Runtime.Scenes.LoadScene(GameScene.Name);
        play.Frames(2);
        Assert.Equal(walls, play.Runtime.FindWithTag(GameTags.Wall));
        Assert.Equal(walls, play.Level.Block.Where(c => c.IsTaken == (int)BlockState.Obstacle).Select(c => c.Obj));
    }

    /// <summary>A return to the title lays the same grid: the last scene's floor and walls come back, listed as a fresh build lists them.</summary>
    [Fact]
    public void A_return_to_the_title_takes_the_floor_and_the_walls_back_where_a_fresh_build_puts_them()
    {
        var play = Play.Open();
        // The scene's own objects from its first to its last wall (the managers its first build made
        // outlive it), with the places of the grid's (the camera follows the player).
        List<(string, string, Vector3)> Scene()
        {
            var objects = play.Runtime.Objects.SkipWhile(o => o.Name != GameSceneNames.Recorder).ToList();
            // The index of the last wall plus one, which is the number of objects to take up to
            // and including it.
            int walls = objects.FindLastIndex(o => o.Tag == GameTags.Wall) + 1;
            return [.. objects.Take(walls).Select(o => (o.Name, o.Tag, o.Name == "floor" || o.Tag == GameTags.Wall ? o.Transform.Position : Vector3.Zero))];
        }
        var built = Scene();
        var kept = play.Runtime.Objects.Where(o => o.Name == "floor" || o.Tag == GameTags.Wall).ToList();
        play.Runtime.Scenes.LoadScene(GameScene.Name);
        play.Frames(2);
        Assert.Equal(built, Scene());
        // The comparison above looks at names, tags and places, which new copies would pass too;
        // this one asks for the very same objects in the same order.
        Assert.Equal(kept, play.Runtime.Objects.Where(o => o.Name == "floor" || o.Tag == GameTags.Wall));
        Assert.Equal(play.Runtime.FindWithTag(GameTags.Wall), play.Level.Block.Where(c => c.IsTaken == (int)BlockState.Obstacle).Select(c => c.Obj));
    }

    /// <summary>
    /// At half height 5.6 and 16:9 the view is 9.956 wide to each side. A 21 by 13 grid reaches
    /// 10.5 and 6.5, leaving the camera 0.544 and 0.9 of travel. Smaller grids leave none, so both
    /// bounds meet at the grid's centre, which is 0.5 for 8 by 6 because of its even sides.
    /// </summary>
    [Theory]
    [InlineData(21, 13, 5.6f, -0.544f, 0.544f, -0.9f, 0.9f)]
    [InlineData(9, 7, 5.6f, 0f, 0f, 0f, 0f)]
    [InlineData(8, 6, 5.6f, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void The_camera_bounds_keep_the_view_over_the_grid(int columns, int rows, float half, float minX, float maxX, float minY, float maxY)
    {
        var (min, max) = GameScene.CameraBounds(new GridGeometry(columns, rows, 1), half, 16f / 9f);
        Assert.Equal(minX, min.X, 2);
        Assert.Equal(maxX, max.X, 2);
        Assert.Equal(minY, min.Y, 2);
        Assert.Equal(maxY, max.Y, 2);
    }

    /// <summary>
    /// Cell 47 on 8 columns is 5 × 8 + 7, so row 5, column 7, at x = 4 - 7 = -3 and y = 3 - 5 = -2;
    /// cell size 2 doubles positions but not rows or columns.
    /// </summary>
    [Theory]
    [InlineData(9, 7, 1, 0, 0, 0, 4f, 3f)]
    [InlineData(9, 7, 1, 10, 1, 1, 3f, 2f)]
    [InlineData(9, 7, 1, 62, 6, 8, -4f, -3f)]
    [InlineData(8, 6, 1, 0, 0, 0, 4f, 3f)]
    [InlineData(8, 6, 1, 47, 5, 7, -3f, -2f)]
    [InlineData(9, 7, 2, 0, 0, 0, 8f, 6f)]
    [InlineData(9, 7, 2, 62, 6, 8, -8f, -6f)]
    public void A_cell_its_row_and_column_and_its_position_agree(int columns, int rows, int size, int cell, int row, int column, float x, float y)
    {
        var grid = new GridGeometry(columns, rows, size);
        Assert.Equal((row, column), (grid.Row(cell), grid.Column(cell)));
        Assert.Equal(cell, grid.Cell(row, column));
        Assert.Equal(new Vector3(x, y, 0), grid.Position(cell));
        // A point four tenths of a cell off the centre still belongs to the cell, whose edge is at
        // five tenths.
        Assert.Equal(cell, grid.CellAt(new Vector3(x + 0.4f * size, y - 0.4f * size, 0)));
    }

    /// <summary>
    /// A 9 by 7 grid reaches 4.5 sideways and 3.5 up and down, so each point lies a tenth beyond
    /// one edge.
    /// </summary>
    [Theory]
    [InlineData(4.6f, 0f)]
    [InlineData(-4.6f, 0f)]
    [InlineData(0f, 3.6f)]
    [InlineData(0f, -3.6f)]
    public void A_position_off_the_grid_is_in_no_cell(float x, float y) =>
        Assert.Equal(-1, new GridGeometry(9, 7, 1).CellAt(new Vector3(x, y, 0)));

    [Fact]
    public void The_outer_ring_is_the_border()
    {
        var grid = new GridGeometry(9, 7, 1);
        var border = Enumerable.Range(0, grid.CellCount).Where(grid.OnBorder).ToList();
        Assert.Equal(2 * 9 + 2 * 5, border.Count);
        // Cell 10 is row 1, column 1, the first inside the ring; 9 and 17 are the two ends of that
        // same row.
        Assert.DoesNotContain(10, border);
        Assert.Contains(9, border);
        Assert.Contains(17, border);
    }
}
