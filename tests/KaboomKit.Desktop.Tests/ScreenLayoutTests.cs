/*
 * Builds the play scene and the gallery in a runtime with no window and checks by arithmetic that
 * buttons, captions and pictures fit where they are drawn. Game loads the play scene with the
 * proportions of the catalogue's pictures and runs one frame before a test reads any position. A
 * sprite's position is its centre and y grows upwards, so an edge lies half a size away from it.
 * Text is measured with the program's own font.
 */
using FontStashSharp;
using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Host;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Tests;

/// <summary>The play scene's screens laid over their panels as the art draws them: nothing on or over a frame.</summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<string> Languages => new() { "English", "Japanese", "Turkish" };

    private static Runtime Game(string language)
    {
        var runtime = new Runtime(new RuntimeOptions { Device = new DeviceServices { SystemLanguage = language } });
        // The scene gets width divided by height for each picture, so a 200x100 drawing is given
        // as 2. The cast keeps the division from being done in whole numbers.
        GameSetup.Register(runtime, SpriteCatalogue.All.ToDictionary(s => s.Name, s => s.Width / (float)s.Height));
        runtime.Scenes.LoadNow(GameScene.Name);
        runtime.Frame(Runtime.FrameStep);
        return runtime;
    }

    /// <summary>
    /// The fallback searches all objects, hidden ones included. It uses Single, so a name that is
    /// missing or used twice throws instead of giving some other sprite.
    /// </summary>
    private static UiSprite Sprite(Runtime runtime, string name) => runtime.Find(name)?.GetComponent<UiSprite>() ?? Hidden(runtime, name);

    /// <summary>A sprite of a hidden screen, which a look-up by name does not find.</summary>
    private static UiSprite Hidden(Runtime runtime, string name) =>
        runtime.Objects.Single(o => o.Name == name).GetComponent<UiSprite>()!;

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_records_buttons_lie_inside_the_panel_and_clear_of_the_dates(string language)
    {
        var runtime = Game(language);
        var inside = PanelInside.OfPanel(Hidden(runtime, GameSceneNames.RecordsPanel));
        var buttons = runtime.Objects.Where(o => o.Name is GameSceneNames.BtnRecordsWatch or GameSceneNames.BtnLastGame)
            .Select(o => o.GetComponent<UiSprite>()!).ToList();
        // One watch button for each row of the table and one for the last game. The count comes
        // first because Assert.All passes on an empty list.
        Assert.Equal(HighScoreTable.Size + 1, buttons.Count);
        Assert.All(buttons, b => Assert.True(inside.Holds(b, 4f), $"{b.GameObject.Name} at {b.Transform.Position.X:0},{b.Transform.Position.Y:0} is not inside {inside}"));

        // The widest date the table writes, in its cell, ends before the row's watch button.
        var cells = runtime.Objects.Where(o => o.Name == GameSceneNames.RecordsCell).Select(o => o.GetComponent<UiLabel>()!).ToList();
        // The dates stand in the rightmost column, so the cell with the greatest x gives that
        // column's centre and font size.
        var date = cells.MaxBy(c => c.Transform.Position.X)!;
        var fonts = new FontSystem();
        fonts.AddFont(FontFiles.LoadBytes());
        float width = fonts.GetFont(date.FontSize).MeasureString("2026-12-28").X;
        // The left edge of a button is its centre less half its width; the smallest one is the
        // edge that the dates could reach first.
        var watch = buttons.Where(b => b.GameObject.Name == GameSceneNames.BtnRecordsWatch).Min(b => b.Transform.Position.X - b.Width / 2);
        // At least 6 units must stay free: a date 80 wide centred on 100 ends at 140, so the
        // buttons may begin at 146 or further right.
        Assert.True(date.Transform.Position.X + width / 2 + 6 <= watch, $"the date ends at {date.Transform.Position.X + width / 2:0}, the watch buttons begin at {watch:0}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_end_popups_buttons_lie_inside_its_panel_below_the_best_score(string language)
    {
        var runtime = Game(language);
        var popup = runtime.Objects.Single(o => o.Name == GameSceneNames.Endpopup);
        // As it shows once popped in.
        popup.Transform.LocalScale = System.Numerics.Vector3.One;
        // The popup's scale is set before anything is measured, since where its children stand on
        // the screen depends on it.
        var inside = PanelInside.OfEndPopup(Hidden(runtime, "popup_bg"));
        foreach (var name in new[] { GameSceneNames.BtnRestart, GameSceneNames.BtnShare })
        {
            var button = Sprite(runtime, name);
            Assert.True(inside.Holds(button, 4f), $"{name} at {button.Transform.Position.Y:0} is not inside {inside}");
            float top = button.Transform.Position.Y + button.Height / 2;
            foreach (var caption in new[] { GameSceneNames.LabelBestScore, GameSceneNames.LabelHighscore })
            {
                var label = runtime.Objects.Single(o => o.Name == caption).GetComponent<UiLabel>()!;
                // Half the font size stands for half the height of the text. With a button's top
                // at -70, the caption's foot must be at -66 or higher to leave the gap of 4 asked
                // for below.
                float foot = label.Transform.Position.Y - label.FontSize / 2;
                Assert.True(foot >= top + 4, $"{caption} reaches down to {foot:0}, {name} begins at {top:0}");
            }
        }
    }

    /// <summary>
    /// Every picture of the play scene is drawn at its own shape, in every language: a drawing stretched to
    /// another one squeezes its round ends and its outline.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_sprite_of_the_play_scene_is_drawn_at_its_own_shape(string language)
    {
        var runtime = Game(language);
        var art = SpriteCatalogue.All.ToDictionary(s => s.Name);
        var squeezed = new List<string>();
        foreach (var o in runtime.Objects)
        {
            // A plain black sheet is the same at any shape; the panel is one drawing for the pages and popups of every size.
            if (o.GetComponent<UiSprite>() is not { } sprite || sprite.SpriteName is "black" or "panel")
                continue;
            // A sprite whose name is not in the catalogue throws here, so a picture without a
            // drawing fails the test too.
            var drawing = art[sprite.SpriteName];
            // The shown proportions divided by the drawn ones, 1 when nothing is stretched. A
            // 100x50 drawing shown at 110x50 gives 2.2 / 2 = 1.1, which is past the 4 per cent
            // allowed for rounding.
            float stretch = sprite.Width / sprite.Height / (drawing.Width / (float)drawing.Height);
            if (MathF.Abs(stretch - 1f) > 0.04f)
                squeezed.Add($"{o.Name}: {sprite.SpriteName} of {drawing.Width}x{drawing.Height} at {sprite.Width}x{sprite.Height}");
        }
        // Failures are gathered and shown together, with repeats of the same object, picture and
        // size merged into one line.
        Assert.Empty(squeezed.Distinct());
    }

    [Fact]
    public void Every_name_in_the_gallery_stays_within_its_cell()
    {
        var runtime = new Runtime(new RuntimeOptions());
        GalleryScene.Register(runtime, SpriteCatalogue.All.ToDictionary(s => s.Name, s => s.Width / (float)s.Height));
        runtime.Scenes.LoadNow(GalleryScene.Name);
        runtime.Frame(Runtime.FrameStep);
        var pager = runtime.FindObjectOfType<GalleryPager>()!;
        var fonts = new FontSystem();
        fonts.AddFont(FontFiles.LoadBytes());
        var wide = new List<string>();
        for (int page = 0; page < pager.PageCount; page++)
        {
            // A frame is run after the page is changed and before its cells are read, as a page is
            // looked at in play.
            pager.Show(page);
            runtime.Frame(Runtime.FrameStep);
            var cells = pager.Page.Transform.Children.Where(c => c.GameObject.Name.StartsWith("cell ", StringComparison.Ordinal)).ToList();
            // The distance between the first two cells stands for the whole page, so a page needs
            // at least two cells, side by side in one row.
            float pitch = cells[1].Position.X - cells[0].Position.X;
            foreach (var cell in cells)
            {
                var name = cell.Children.Select(c => c.GameObject.GetComponent<UiLabel>()).Single(l => l is not null)!;
                float width = fonts.GetFont(name.FontSize).MeasureString(name.Text).X;
                // Names are centred on cells one pitch apart, so 8 units stay free between
                // neighbours: cells 120 apart allow a name of 112.
                if (width > pitch - 8)
                    wide.Add($"{name.Text}: {width:0} wide in cells {pitch:0} apart");
            }
        }
        Assert.Empty(wide);
    }
}
