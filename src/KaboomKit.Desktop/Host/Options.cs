/*
 * Turns the argument list into one immutable record that the rest of the program reads. Parse
 * starts from the defaults and goes left to right, replacing the record with a changed copy for
 * each option; the small helpers below it check a value and throw ArgumentException when it is
 * wrong. Parse catches that exception, so a caller gets either a record or one message, and the
 * first bad argument ends the parsing. Options that exclude each other are compared only after the
 * last argument. Watching has no option here and stays false in what Parse returns.
 */
using System.Globalization;
using KaboomKit.Engine.Device;

namespace KaboomKit.Desktop.Host;

/// <summary>The command line of the game.</summary>
public sealed record Options
{
    /// <summary>
    /// Holds the English name that Languages.Resolve returns, so "ja" arrives as "Japanese". Null
    /// leaves the choice to the player's options: GameBoot attaches the language switch only then.
    /// </summary>
    public string? Language { get; init; }
    public string? Scene { get; init; }
    public int Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    public bool Fullscreen { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>True when --window was given: its size wins over the one the player left.</summary>
    public bool WindowGiven { get; init; }
    public bool Mute { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    /// <summary>
    /// Null means no limit was given, which differs by run: a headless bot game plays to its end, a
    /// headless replay takes the saved game's own count, and other headless runs stop at 600.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? DumpState { get; init; }
    public string? ArtSheet { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? Icons { get; init; }
    public bool Measure { get; init; }
    public IReadOnlyList<MeasuredPhase> Phases { get; init; } = [];
    /// <summary>
    /// Null lets GameBoot read the ads.fill setting instead; a mode given here wins over it.
    /// </summary>
    public string? Ads { get; init; }

    /// <summary>The date the DAILY button plays instead of today's (UTC).</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>The game's own bot plays, through the keys, from the title to the end of the game.</summary>
    public bool Bot { get; init; }

    /// <summary>A saved game is being watched: it writes nothing of the data folder (store, table, replays).</summary>
    public bool Watching { get; init; }

    public const string Usage = """
        Usage: KaboomKit [options]

          --language NAME     play in this language (English, Japanese, Turkish, or en, ja, tr) instead of the system's
          --scene NAME        start on this scene instead of the first one
          --seed N            seed of the game's random generator (default 1)
          --daily YYYY-MM-DD  the DAILY button plays the stage of this date instead of today's (UTC)
          --data-dir DIR      keep the best score and settings in DIR
          --fullscreen        start in fullscreen (F11 or Alt+Enter toggles it)
          --window WxH        start in a window of this size in pixels (default: as last left, else 1280x720)
          --mute              no sound
          --record FILE       write this session's input to FILE as an input script
          --replay FILE       play the input script FILE, or a game saved in replays/ of the data folder
                              (headless, a saved game that no longer plays as recorded exits with code 2;
                              in the window, a saved game is watched with pause, 1x/2x/4x, frame step and leave)
          --frames N          exit after N frames (a headless run stops after 600 unless told)
          --screenshot FILE   save a PNG of the last frame drawn
          --headless          no window, no graphics, no sound: run the game and print its log
          --bot               the game's bot plays a game (in the window, or with --headless until the game ends)
          --input FILE        with --headless, the input script to play (as --replay)
          --dump-state FILE   with --headless, write a JSON snapshot after the last frame
          --art-sheet FILE    write a PNG contact sheet of every sprite and exit
          --ads MODE          what the house adverts do: fill, nofill, loadfail or showfail
          --measure           print start-up time, frame cost and bytes allocated per frame at exit
          --icons DIR         write the game's icon (PNGs, .ico, .icns) into DIR and exit
          --version           print the game's version
          --phase NAME:F-T    with --measure, measure frames F to T on their own (repeatable)
          --help              show this text
        """;

    /// <summary>The files the run writes, by option, so that each can be checked before the run.</summary>
    public IEnumerable<(string Option, string Path)> Outputs
    {
        // Yields only the options that were given, as the checks run lazily while the caller
        // enumerates. Icons is left out because it names a folder, not a file. A new option that
        // writes a file needs a line here to be checked before the run.
        get
        {
            if (Record is not null)
                yield return ("--record", Record);
            if (Screenshot is not null)
                yield return ("--screenshot", Screenshot);
            if (DumpState is not null)
                yield return ("--dump-state", DumpState);
            if (ArtSheet is not null)
                yield return ("--art-sheet", ArtSheet);
        }
    }

    /// <summary>Parses the arguments; on a bad one returns null and a one-line message.</summary>
    public static (Options? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the current one and moves i onto it, so the loop's own i++
            // then steps past it. Call it once per value needed, and only for options that take
            // one, or the next option is swallowed.
            string Value()
            {
                // A following "--" word counts as a missing value, so "--record --mute" is an
                // error and not a file named "--mute". A single dash passes, which lets "--seed
                // -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{arg} needs a value");
                if (string.IsNullOrWhiteSpace(args[i + 1]))
                    throw new ArgumentException($"{arg} needs a value, not an empty one");
                return args[++i];
            }
            // The try is inside the loop but its catch returns, so no later argument is read after
            // a bad one.
            try
            {
                // Each arm copies the record with one change, so a repeated option keeps its last
                // value; --phase is the exception and appends to the list. --replay and --input
                // fill the same property, so the later of the two wins.
                o = arg switch
                {
                    "--language" => o with { Language = Languages.Resolve(arg, Value()) },
                    "--scene" => o with { Scene = Value() },
                    "--seed" => o with { Seed = Integer(arg, Value(), int.MinValue) },
                    "--daily" => o with { Daily = DailyDate(arg, Value()) },
                    "--data-dir" => o with { DataDir = Value() },
                    "--fullscreen" => o with { Fullscreen = true },
                    "--window" => WithWindow(o, arg, Value()),
                    "--mute" => o with { Mute = true },
                    "--record" => o with { Record = Value() },
                    "--replay" or "--input" => o with { Replay = Value() },
                    "--frames" => o with { Frames = Integer(arg, Value(), 1) },
                    "--screenshot" => o with { Screenshot = Value() },
                    "--headless" => o with { Headless = true },
                    "--bot" => o with { Bot = true },
                    "--dump-state" => o with { DumpState = Value() },
                    "--art-sheet" => o with { ArtSheet = Value() },
                    "--measure" => o with { Measure = true },
                    "--phase" => o with { Phases = [.. o.Phases, Phase(arg, Value())] },
                    "--ads" => o with { Ads = AdMode(arg, Value()) },
                    "--icons" => o with { Icons = Value() },
                    "--version" => o with { Version = true },
                    "--help" or "-h" => o with { Help = true },
                    _ => throw new ArgumentException($"unknown option {LogText.Cut(arg)}"),
                };
            }
            catch (ArgumentException e)
            {
                return (null, $"KaboomKit: {e.Message} (see --help)");
            }
        }
        // Checked after the loop so that the order of the two options does not matter. Both would
        // drive the same keys.
        if (o.Bot && o.Replay is not null)
            return (null, "KaboomKit: --bot plays on its own and takes no --replay or --input (see --help)");
        return (o, null);
    }

    /// <summary>
    /// Invariant culture and AllowLeadingSign accept digits with an optional sign, but no spaces,
    /// separators or decimals; a number too big for an int fails as well. The message names the
    /// minimum only when it is positive: "--frames 0" reports "of at least 1", while --seed passes
    /// int.MinValue and so has no lower bound.
    /// </summary>
    private static int Integer(string option, string text, int min) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min
            ? v
            : throw new ArgumentException($"{option} takes a whole number{(min > 0 ? $" of at least {min}" : "")}, not \"{LogText.Cut(text)}\"");

    /// <summary>
    /// ParseDate gives null for text it does not take as a date, and the throw turns that into the
    /// option's error.
    /// </summary>
    private static DateOnly DailyDate(string option, string text) =>
        Game.Daily.DailyStage.ParseDate(text) ?? throw new ArgumentException($"{option} takes a date such as 2026-12-24, not \"{LogText.Cut(text)}\"");

    private static MeasuredPhase Phase(string option, string text) =>
        MeasuredPhase.Parse(text) ?? throw new ArgumentException($"{option} takes a name and a range of frames such as play:600-1200, not \"{text}\"");

    /// <summary>
    /// The match is exact, so "Fill" is refused. These four words must stay in step with those
    /// HouseAdNetwork.TryParse knows, since GameBoot parses the mode again and falls back to
    /// filling adverts when it is unknown.
    /// </summary>
    private static string AdMode(string option, string text) =>
        text is "fill" or "nofill" or "loadfail" or "showfail" ? text : throw new ArgumentException($"{option} takes fill, nofill, loadfail or showfail, not \"{LogText.Cut(text)}\"");

    private static Options WithWindow(Options o, string option, string text)
    {
        // "1280x720" splits into "1280" and "720"; "1280" gives one part and "1x2x3" three, and
        // both fail the length test. That test comes first so that parts[1] is read only when it
        // exists. NumberStyles.None allows digits alone, so a sign or a space is refused. Both
        // bounds are inclusive: 160x90 is the smallest size taken, 16384x16384 the largest.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 160 and <= 16384 && h is >= 90 and <= 16384)
            return o with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
        throw new ArgumentException($"{option} takes a size such as 1280x720, not \"{LogText.Cut(text)}\"");
    }
}
