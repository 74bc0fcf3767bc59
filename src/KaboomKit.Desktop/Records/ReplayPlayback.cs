using KaboomKit.Desktop.Host;
using KaboomKit.Engine;
using KaboomKit.Engine.Headless;
using KaboomKit.Game.Daily;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Records;

/// <summary>
/// Plays a saved game back: the runtime is set where the game's scene began (generator, clock, language,
/// the play scene), and at its end the replayed game's final hash is held against the recorded one.
/// </summary>
public sealed class ReplayPlayback : IReplayShelf
{
    private ReplayPlayback(Replay recorded, string version)
    {
        Recorded = recorded;
        Version = version;
    }

    public Replay Recorded { get; }

    public string Version { get; }

    /// <summary>The replay the game made as it was played back, once it ended.</summary>
    public string? Played { get; private set; }

    /// <summary>Frames to run: the recorded game ends on the last one.</summary>
    public int Frames => (int)Math.Min(int.MaxValue, Recorded.EndFrame + 1);

    /// <summary>Nothing is written while a replay plays: the game's own replay is only compared.</summary>
    public KeptReplay? Keep(ReplayText replay)
    {
        Played = replay.ToString();
        return null;
    }

    public string NameOf(long id) => "";

    /// <summary>The text of the file at <paramref name="path"/>, or null and the line that says why it cannot be read.</summary>
    public static string? ReadText(string path, out string? error)
    {
        error = null;
        try
        {
            // A replay is an input script and may be as long as one: long games pass the data files' limit.
            return InputScript.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"KaboomKit: cannot read {path}: {e.Message}";
        }
        catch (FormatException e)
        {
            error = $"KaboomKit: {path}: {e.Message}";
        }
        return null;
    }

    /// <summary>The replay that <paramref name="text"/>, read from <paramref name="path"/>, holds; null with no error for a plain input script.</summary>
    public static Replay? Parse(string text, string path, out string? error)
    {
        error = null;
        try
        {
            return Replay.Read(text);
        }
        catch (FormatException e)
        {
            error = $"KaboomKit: {path}: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// The saved game in <paramref name="text"/>, the file that --replay names, with the options that play it
    /// (its language, the play scene); a plain input script leaves the options as they are; an error line
    /// when the file cannot be played.
    /// </summary>
    public static (Options Options, Replay? Replay, string? Error) Open(Options options, string text)
    {
        if (options.Replay is null)
            return (options, null, null);
        var replay = Parse(text, options.Replay, out string? error);
        error ??= replay is null ? null : Refusal(replay, options.Replay);
        if (replay is null || error is not null)
            return (options, null, error);
        return (options with { Language = replay.Language, Scene = GameScene.Name, Watching = true }, replay, null);
    }

    /// <summary>Why <paramref name="recorded"/> cannot be played by this build, or null when it can.</summary>
    public static string? Refusal(Replay recorded, string path) =>
        recorded.Design == Replay.DesignLine(LevelDesign.Standard)
            ? null
            : $"KaboomKit: {path}: this replay was recorded on another level design ({recorded.Version}), so it is not played.";

    /// <summary>Sets <paramref name="runtime"/> where the recorded game began; call it just before the play scene loads.</summary>
    public static ReplayPlayback Prepare(Runtime runtime, Replay recorded)
    {
        var playback = new ReplayPlayback(recorded, recorded.Version);
        runtime.Services.With<IReplayShelf>(playback);
        runtime.Random.State = recorded.Random;
        runtime.Time.Restore(recorded.Time);
        runtime.Time.TimeScale = recorded.TimeScale;
        if (recorded.Daily.Length > 0)
            runtime.Shared<DailyRequest>().Next = new DailyStage(recorded.Daily, recorded.DailySeed);
        return playback;
    }

    /// <summary>The line that says the replayed game went otherwise than recorded, or null when it matched.</summary>
    public string? Mismatch(string path)
    {
        var played = Played is null ? null : Replay.Read(Played);
        if (played is not null && played.EndFrame == Recorded.EndFrame && played.Hash == Recorded.Hash)
            return null;
        return $"KaboomKit: {path}: this replay no longer plays as it was recorded ({Recorded.Version}); its game ends otherwise here, so it does not match.";
    }
}
