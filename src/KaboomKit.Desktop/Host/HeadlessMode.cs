using KaboomKit.Desktop.Records;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Game.Bot;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Desktop.Host;

/// <summary>Runs the simulation with no window, graphics or sound, printing every log line as it is logged.</summary>
public static class HeadlessMode
{
    public static int Run(Options options)
    {
        using var logFile = GameBoot.OpenLogFile(options);
        var log = GameBoot.RunLog(logFile);
        (options, var script, var replay, var replayError) = GameBoot.LoadReplay(options);
        if (replayError is not null)
            return Fail(replayError);
        var runtime = GameBoot.Create(options, log, audio: null);
        var (scene, sceneError) = GameBoot.FirstScene(runtime, options);
        if (scene is null)
            return Fail(sceneError!);
        GameBoot.PrepareAssets(runtime, scene, AssetPreparation.Headless());
        var playback = replay is null ? null : ReplayPlayback.Prepare(runtime, replay);
        runtime.Scenes.LoadNow(scene);
        var recorder = options.Record is null ? null : new InputRecorder();
        var bot = options.Bot ? new BotPlayer() : null;
        var runner = new HeadlessRunner(runtime, script) { Recorder = recorder, Driver = bot is null ? null : bot.Feed };
        try
        {
            if (bot is not null && options.Frames is null)
                BotGame(runner);
            else
                runner.Run(options.Frames ?? playback?.Frames ?? 600);
        }
        catch (InvalidOperationException e) when (e.Message.StartsWith("line ", StringComparison.Ordinal))
        {
            return Fail($"KaboomKit: {options.Replay}: {e.Message}");
        }
        finally
        {
            GameBoot.Finish(runtime);
        }
        if (recorder is not null)
            OutputFile.Write(options.Record!, recorder.Text);
        if (options.DumpState is not null)
            OutputFile.Write(options.DumpState, StateDump.ToJson(runtime, GameSetup.StateSections(runtime)));
        if (playback?.Mismatch(options.Replay!) is string mismatch)
            return Fail(mismatch);
        if (playback is not null)
            Console.WriteLine($"KaboomKit: {options.Replay} played as it was recorded.");
        return 0;
    }

    /// <summary>Runs the bot's game until its end popup shows and the game is kept, or for an hour of play at most.</summary>
    private static void BotGame(HeadlessRunner runner)
    {
        var runtime = runner.Runtime;
        bool Ended() => runtime.QuitRequested || runtime.FindObjectOfType<MainManager>() is { bEnded: true, m_Endpopup.ActiveSelf: true };
        runner.RunUntil(Ended, BotFrameLimit);
        // The recorder keeps the game on the frame after the popup shows.
        runner.Run(2);
    }

    /// <summary>An hour of frames: a bot game ends long before, on the countdown if not on its lives.</summary>
    private const int BotFrameLimit = 60 * 60 * 60;

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
