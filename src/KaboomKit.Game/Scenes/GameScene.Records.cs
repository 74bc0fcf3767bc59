/*
 * Builds the high-score screen, the buttons that lead to it, and the box for entering a name,
 * leaving both screens hidden. LayRecords finds the more-games button and the end popup by name,
 * so LayTitle and LayEndPopup must have run first; where either is absent, its records button is
 * simply not made. It then calls LayNameEntry, which hands its NameEntry to the GameRecorder if
 * the scene has one by then. Depths keep the layers apart: name entry uses 40 to 43 and records 50
 * to 53, both above the title and end popup.
 */
using KaboomKit.Engine;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Menus;
using KaboomKit.Game.Records;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Scenes;

/// <summary>The records screen and the two buttons that open it, on the title screen and on the end popup.</summary>
public static partial class GameScene
{
    // The date ends clear of the watch buttons, and they of the panel's frame (its inside ends at 506).
    private static readonly float[] RecordsColumnX = [-465, -420, -80, 40, 150, 265, 380];
    private const float RecordsWatchX = 472;

    private static void LayRecords(Runtime rt)
    {
        var root = Build.Node(rt, GameSceneNames.Records);
        // The backdrop fills the canvas one depth below the panel and carries the cover; the
        // screen's own close button has to stay above it, at 53.
        var backdrop = Build.Sprite(rt, GameSceneNames.RecordsBackdrop, root.Transform, 0, 0, Canvas.Width, Canvas.Height, "black", 50);
        backdrop.Color = Color4.Black.WithAlpha(0.6f);
        backdrop.GameObject.AddComponent<Button>();
        backdrop.GameObject.AddComponent<UiCover>();
        Build.Sprite(rt, GameSceneNames.RecordsPanel, root.Transform, 0, -10, 1080, 660, "panel", 51);
        var screen = root.AddComponent<RecordsScreen>();
        screen.Title = Build.Label(rt, GameSceneNames.LabelRecordsTitle, root.Transform, 0, 268, "RECORDS", 52, Palette.Ink, 52);
        screen.Empty = Build.Label(rt, GameSceneNames.LabelRecordsEmpty, root.Transform, 0, 0, "", 30, Palette.Ink, 52);
        screen.Empty.WrapWidth = 860;
        // One heading is made for each entry of RecordsColumnX, while the cells below count by
        // RecordsScreen.Columns. The two must agree: too few positions would throw in the loop,
        // too many would leave headings without cells.
        screen.Headings = [.. RecordsColumnX.Select(x => RecordsCell(rt, root, GameSceneNames.RecordsHeading, x, 200, 26))];
        // A flat array, row after row: the cell at row 2, column 3 is at 2 * Columns + 3. Rows
        // start at y 150 and step down 42, so row 2 lies at 66.
        screen.Cells = new UiLabel[HighScoreTable.Size * RecordsScreen.Columns];
        for (int row = 0; row < HighScoreTable.Size; row++)
        {
            for (int column = 0; column < RecordsScreen.Columns; column++)
                screen.Cells[row * RecordsScreen.Columns + column] = RecordsCell(rt, root, GameSceneNames.RecordsCell, RecordsColumnX[column], 150 - row * 42, 30);
        }
        var close = Build.Button(rt, GameSceneNames.BtnRecordsClose, root.Transform, 500, 280, 80, 88, "btn_close", 53);
        close.AddComponent<RecordsCloseClick>().Screen = screen;
        var back = Build.Focus(close, FocusScreens.Records, 0, isDefault: true);
        // Back closes the screen just as a click on this button does.
        back.IsBack = true;

        // The title's button comes and goes with the more-games button; the end popup's with the popup.
        if (rt.Find(GameSceneNames.BtnMore) is { } more)
            Build.Focus(RecordsButton(rt, screen, GameSceneNames.BtnRecords, more.Transform, 915, 6, 20), FocusScreens.Title, 6);
        // Numbered 2 because the popup's restart and share buttons hold 0 and 1 on the End screen.
        if (rt.Find(GameSceneNames.Endpopup) is { } popup)
            Build.Focus(RecordsButton(rt, screen, GameSceneNames.BtnEndRecords, popup.Transform, 0, -310, 23), FocusScreens.End, 2).GuardsPrimary = true;
        // Hidden only after everything hangs from the root, so one SetActive(true) on it brings
        // back the whole screen.
        root.SetActive(false);
        LayNameEntry(rt);
    }

    private static void LayNameEntry(Runtime rt)
    {
        var root = Build.Node(rt, GameSceneNames.NameEntry);
        var backdrop = Build.Sprite(rt, GameSceneNames.NameEntryBackdrop, root.Transform, 0, 0, Canvas.Width, Canvas.Height, "black", 40);
        backdrop.Color = Color4.Black.WithAlpha(0.5f);
        backdrop.GameObject.AddComponent<Button>();
        backdrop.GameObject.AddComponent<UiCover>();
        Build.Sprite(rt, GameSceneNames.NameEntryPanel, root.Transform, 0, 0, 780, 380, "panel", 41);
        var entry = root.AddComponent<NameEntry>();
        entry.Prompt = Build.Label(rt, GameSceneNames.LabelNamePrompt, root.Transform, 0, 110, "", 38, Palette.Ink, 42);
        entry.Name = Build.Label(rt, GameSceneNames.LabelName, root.Transform, 0, 28, "", 64, Palette.Gold, 42);
        entry.Name.Outline = Palette.Ink;
        entry.Hint = Build.Label(rt, GameSceneNames.LabelNameHint, root.Transform, 0, -38, "", 24, Palette.Ink.WithAlpha(0.75f), 42);
        entry.ReadyTexts(GameLanguages.Of(rt.Device.SystemLanguage));
        var ok = Build.Button(rt, GameSceneNames.BtnNameOk, root.Transform, 0, -115, 200, 84, PillSprites.Name(PillSprites.Green, 200, 84), 42);
        ok.AddComponent<NameEntryClick>().Entry = entry;
        // Caption sets depth 63 for the quit popup's buttons; here it is lowered to 43, just above
        // the OK button at 42, or the text would draw over the records screen too.
        Caption(rt, GameSceneNames.LabelNameOk, ok, "OK").Depth = 43;
        var done = Build.Focus(ok, FocusScreens.Name, 0, isDefault: true);
        done.IsBack = true;
        // Without a recorder in the scene the box is still built, but nothing here links to it.
        if (rt.FindObjectOfType<GameRecorder>() is { } recorder)
            recorder.NameEntry = entry;
        root.SetActive(false);
    }

    private static UiLabel RecordsCell(Runtime rt, Engine.Scenes.GameObject root, string name, float x, float y, float size)
    {
        var label = Build.Label(rt, name, root.Transform, x, y, "", size, Palette.Ink, 52);
        // The second column is the left-aligned one, heading included. The exact float comparison
        // works because callers pass values taken from this same array; a position computed some
        // other way might not match.
        if (x == RecordsColumnX[1])
            label.Alignment = TextAlignment.Left;
        return label;
    }

    /// <summary>
    /// The position is relative to the parent: on the title, 915 from the more-games button at -410
    /// puts this one at x 505. The caption sits one depth above the button so that it stays
    /// readable.
    /// </summary>
    private static Engine.Scenes.GameObject RecordsButton(Runtime rt, RecordsScreen screen, string name, Engine.Scenes.Transform parent, float x, float y, int depth)
    {
        var button = Build.Button(rt, name, parent, x, y, 220, 84, PillSprites.Name(PillSprites.Grey, 220, 84), depth);
        var click = button.AddComponent<RecordsClick>();
        click.Screen = screen;
        click.Caption = Build.Label(rt, GameSceneNames.LabelRecordsButton, button.Transform, 0, 2, "RECORDS", 34, Palette.Cream, depth + 1);
        click.Caption.Outline = Palette.Ink;
        return button;
    }
}
