using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Game.Records;

/// <summary>
/// The "RECORDS" screen: the high-score table's ten games over whatever is under it, in the game's
/// language, until its close button (or Escape, or the pad's B) closes it. Its rows are written when it opens.
/// </summary>
public sealed class RecordsScreen : Component
{
    public const int Columns = 7;

    public UiLabel? Title;
    public UiLabel? Empty;

    /// <summary>The column headings, then the cells, row by row: place, name, score, level, enemies, time, date.</summary>
    public UiLabel[] Headings = [];
    public UiLabel[] Cells = [];

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        var texts = RecordsTexts.Of(Runtime.Device.SystemLanguage);
        var entries = Runtime.Services.Get<IHighScoreShelf>()?.Table.Entries ?? [];
        if (Title is not null)
            Title.Text = texts.Title;
        string[] headings = ["", texts.Name, texts.Score, texts.Level, texts.Enemies, texts.Time, texts.Date];
        for (int i = 0; i < Headings.Length && i < headings.Length; i++)
            Headings[i].Text = headings[i];
        for (int row = 0; row * Columns < Cells.Length; row++)
        {
            var entry = row < entries.Count ? entries[row] : null;
            for (int column = 0; column < Columns; column++)
                Cell(Cells[row * Columns + column], entry, row, column);
        }
        if (Empty is not null)
            Empty.Text = entries.Count == 0 ? texts.Empty : "";
        GameObject.GetComponent<RecordsWatch>()?.Refresh(entries);
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    private static void Cell(UiLabel cell, HighScore? entry, int row, int column)
    {
        if (entry is null)
        {
            cell.Text = "";
            return;
        }
        switch (column)
        {
            case 0:
                cell.SetText($"{row + 1}.");
                break;
            case 1:
                cell.Text = entry.Name;
                break;
            case 2:
                cell.SetText($"{entry.Score}");
                break;
            case 3:
                cell.SetText($"{entry.Level}");
                break;
            case 4:
                cell.SetText($"{entry.Enemies}");
                break;
            case 5:
                cell.SetText($"{entry.Seconds / 60}:{entry.Seconds % 60:00}");
                break;
            default:
                cell.Text = entry.Date;
                break;
        }
    }
}

/// <summary>Opens the records screen: the title's button and the end popup's.</summary>
public sealed class RecordsClick : Component, IClickHandler
{
    public RecordsScreen? Screen;

    /// <summary>The button's caption, written in the game's language before its first frame.</summary>
    public UiLabel? Caption;

    protected override void Start()
    {
        if (Caption is not null)
            Caption.Text = RecordsTexts.Of(Runtime.Device.SystemLanguage).Title;
    }

    public void OnClick() => Screen?.Open();
}

/// <summary>The records screen's close button.</summary>
public sealed class RecordsCloseClick : Component, IClickHandler
{
    public RecordsScreen? Screen;

    public void OnClick() => Screen?.Close();
}
