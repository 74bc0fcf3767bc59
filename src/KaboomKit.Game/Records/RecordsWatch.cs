using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Game.Records;

/// <summary>
/// The records screen's watch buttons: one beside each game of the table whose replay is still kept, and
/// one for the last game played. Shown only where the host can play kept games back.
/// </summary>
public sealed class RecordsWatch : Component
{
    /// <summary>The watch button of each row of the table.</summary>
    public GameObject[] Rows = [];

    public GameObject? LastGame;

    /// <summary>The last-game button's caption, in the game's language.</summary>
    public UiLabel? LastGameCaption;

    private readonly List<string> _replays = [];

    private IReplayViewer? Viewer => Runtime.Services.Get<IReplayViewer>();

    /// <summary>Called as the screen opens with the table's games.</summary>
    public void Refresh(IReadOnlyList<HighScore> entries)
    {
        var viewer = Viewer;
        _replays.Clear();
        for (int row = 0; row < Rows.Length; row++)
        {
            string replay = row < entries.Count ? entries[row].Replay : "";
            _replays.Add(replay);
            Rows[row].SetActive(viewer is not null && replay.Length > 0 && viewer.CanWatch(replay));
        }
        if (LastGameCaption is not null)
            LastGameCaption.Text = WatchTexts.Of(Runtime.Device.SystemLanguage).LastGame;
        LastGame?.SetActive(viewer?.LastGame is not null);
    }

    public void WatchRow(int row)
    {
        if (row >= 0 && row < _replays.Count && _replays[row].Length > 0)
            Viewer?.Watch(_replays[row]);
    }

    public void WatchLastGame()
    {
        if (Viewer is { LastGame: string last } viewer)
            viewer.Watch(last);
    }
}

/// <summary>A row's watch button.</summary>
public sealed class RecordsWatchClick : Component, IClickHandler
{
    public RecordsWatch? Owner;
    public int Row;

    public void OnClick() => Owner?.WatchRow(Row);
}

/// <summary>The last game's watch button.</summary>
public sealed class LastGameClick : Component, IClickHandler
{
    public RecordsWatch? Owner;

    public void OnClick() => Owner?.WatchLastGame();
}
