using KaboomKit.Desktop.Host;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Game.Records;
using KaboomKit.Game.State;

namespace KaboomKit.Desktop.Records;

/// <summary>
/// Which runtime the window plays: the game, or a kept game watched over it (from the records screen, from
/// --replay, or as the title's demo). While one is watched the game waits exactly as it was, not run a
/// single frame, and takes none of the player's input; leaving takes up the game where it stood.
/// </summary>
public sealed class Theatre : IReplayViewer, IDemoStage
{
    private readonly Options _options;
    private readonly GameLog _log;
    private readonly ReplayFolder _replays;
    // The watch asked for during a frame; a null path is the bot's demo.
    private (string? Path, bool Demo)? _asked;

    public Theatre(Runtime game, Options options, GameLog log)
    {
        Game = game;
        _options = options;
        _log = log;
        _replays = new ReplayFolder(GameBoot.DataFolderOf(options), log, () => DateTime.UtcNow);
        game.Services.With<IReplayViewer>(this).With<IDemoStage>(this);
    }

    /// <summary>The game that the player plays.</summary>
    public Runtime Game { get; }

    /// <summary>The kept game being watched, or null.</summary>
    public ReplayWatch? Watching { get; private set; }

    /// <summary>The runtime the player's input goes to: the watch bar while a game is watched.</summary>
    public Runtime Input => Watching?.Overlay ?? Game;

    /// <summary>The runtime drawn first, under the watch bar if there is one.</summary>
    public Runtime Shown => Watching?.Game ?? Game;

    /// <summary>Has the last update run a frame of the player's game.</summary>
    public bool GameRan { get; private set; }

    /// <summary>One update of the window: a frame of the game, or of the game being watched.</summary>
    public void Update()
    {
        GameRan = Watching is null;
        if (Watching is { } watch)
        {
            watch.Update();
            if (watch.Left)
                Watching = null;
            return;
        }
        Game.Frame(Runtime.FrameStep);
        // A watch asked for during the frame begins once the frame is over.
        if (_asked is { } asked)
        {
            _asked = null;
            if (asked.Path is null)
                Show(ReplayWatch.Bot(_options, _log, Game.Device.SystemLanguage));
            else
                Open(asked.Path, asked.Demo);
        }
    }

    /// <summary>Starts watching the kept game at <paramref name="path"/>; false, with its line logged, when it cannot be played.</summary>
    public bool Open(string path, bool demo = false)
    {
        var watch = ReplayWatch.Open(path, _options, _log, Game.Device.SystemLanguage, demo, out string? error);
        if (error is not null)
            _log.Info(error);
        Show(watch);
        return watch is not null;
    }

    private void Show(ReplayWatch? watch)
    {
        Watching = watch;
        if (Watching is not null)
        {
            LetGo(Game.Input);
            // Watched, a game looks as the player's comfort options ask, as the player's own game does.
            var (player, watched) = (Comfort.Of(Game), Comfort.Of(Watching.Game));
            watched.ReduceFlashing = player.ReduceFlashing;
            watched.ColourBlind = player.ColourBlind;
        }
    }

    public bool CanWatch(string replay) => Kept(replay) is not null;

    public string? LastGame => _replays.Games() is [var last, ..] ? last : null;

    public void Watch(string replay)
    {
        if (Kept(replay) is string path)
            _asked = (path, false);
    }

    /// <summary>The demo is the best game of the table when its replay is kept, else a game the bot plays.</summary>
    public bool Begin()
    {
        var best = Game.Services.Get<IHighScoreShelf>()?.Table.Entries is [var first, ..] ? first.Replay : "";
        _asked = (Kept(best), true);
        return true;
    }

    /// <summary>
    /// The keys and pad buttons held as a watch begins are let go in the game: they are released over the
    /// watch bar, so the game would otherwise hold them still when it takes up again and miss their next press.
    /// </summary>
    private static void LetGo(InputState input)
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
                input.Feed(InputEvent.KeyUp(key));
        }
        foreach (var button in Enum.GetValues<PadButton>())
            input.Feed(InputEvent.PadUp(button));
        input.Feed(InputEvent.Stick(0, 0));
    }

    /// <summary>The path of a kept replay: a bare file name in the replays folder that is there.</summary>
    private string? Kept(string replay)
    {
        if (replay.Length == 0 || replay != Path.GetFileName(replay))
            return null;
        string path = Path.Combine(_replays.Folder, replay);
        return File.Exists(path) ? path : null;
    }
}
