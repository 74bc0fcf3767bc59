/*
 * Turns the command line into one run and an exit code. Main answers parse errors, help and
 * version first, then tests the output paths, and only then picks one mode: art sheet, icons,
 * headless or window. RunWindow loads the replay, checks the display, builds the host and runs it.
 * Expected failures print one line and return 1 or 2; other exceptions thrown by a mode reach
 * Main's last catch, where the crash log supplies the code.
 */
using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Desktop.Records;
using KaboomKit.Engine.Device;

namespace KaboomKit.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = Options.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }
        // A path refused here ends with 2 before any mode starts; one that fails later, while
        // being written, throws OutputFileException and ends with 1.
        foreach (var (option, path) in options.Outputs)
        {
            if (OutputFile.Problem(path) is string problem)
            {
                Console.Error.WriteLine($"KaboomKit: {option} cannot write {path} ({problem}).");
                return 2;
            }
        }
        try
        {
            // The order decides when several modes are asked for: with both an art sheet and
            // icons, only the sheet is written.
            if (options.ArtSheet is not null)
            {
                using var kit = new ArtKit(FontFiles.LoadTypeface());
                ArtSheet.Write(options.ArtSheet, kit);
                Console.WriteLine($"Art sheet written to {options.ArtSheet}");
                return 0;
            }
            if (options.Icons is not null)
            {
                IconFiles.Write(options.Icons);
                Console.WriteLine($"Icons written to {options.Icons}");
                return 0;
            }
            return options.Headless ? HeadlessMode.Run(options) : RunWindow(options);
        }
        catch (OutputFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            // These are the options as parsed: RunWindow replaces only its own parameter when it
            // loads a replay.
            return CrashLog.Report(e, GameBoot.DataFolderOf(options), PlayerRun(options) ? MessageBox.ShowError : null);
        }
    }

    /// <summary>A window run that a player started; scripted and timed runs have someone reading the console.</summary>
    private static bool PlayerRun(Options options) =>
        !options.Headless && options.ArtSheet is null && options.Icons is null && options.Frames is null && options.Replay is null;

    private static int RunWindow(Options options)
    {
        // Declared first, so disposed last: the log file outlives both the host and the start.
        using var logFile = GameBoot.OpenLogFile(options);
        var log = GameBoot.RunLog(logFile);
        (options, var script, var replay, var replayError) = GameBoot.LoadReplay(options);
        if (replayError is not null)
        {
            Console.Error.WriteLine(replayError);
            return 2;
        }
        if (DisplayCheck.BeforeWindow(Environment.GetEnvironmentVariable) is string noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        // The player's options size the window; they, the logo's art and the game are made while the framework starts.
        using var start = WindowStart.Begin(options, log);
        // Declared outside the try so that the using block below can own it once construction
        // succeeds.
        WindowHost host;
        try
        {
            WindowIdentity.BeforeWindow();
            host = new WindowHost(options, log, script, replay, start);
        }
        catch (Exception e) when (GraphicsProblem.IsOne(e))
        {
            Console.Error.WriteLine($"KaboomKit: no usable display or OpenGL graphics ({GraphicsProblem.Describe(e)}). Try --headless to run without a window.");
            return 1;
        }
        using (host)
        {
            if (DisplayCheck.AfterWindow(Environment.GetEnvironmentVariable, DisplayCheck.CurrentDriver()) is string unseen)
            {
                Console.Error.WriteLine(unseen);
                return 1;
            }
            // Graphics trouble may show only once the loop runs; an exception the filter rejects
            // still disposes the host on its way to Main.
            try
            {
                host.Run();
            }
            catch (Exception e) when (GraphicsProblem.IsOne(e))
            {
                Console.Error.WriteLine($"KaboomKit: no usable display or OpenGL graphics ({GraphicsProblem.Describe(e)}). Try --headless to run without a window.");
                return 1;
            }
        }
        // The host is already disposed here, so Failure must stay readable after disposal.
        if (host.Failure is not null)
        {
            Console.Error.WriteLine(host.Failure.Message);
            return host.Failure is OutputFileException ? 1 : 2;
        }
        return 0;
    }
}
