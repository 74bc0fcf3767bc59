using KaboomKit.Desktop.Records;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Host;

/// <summary>Runs the simulation with no window, graphics or sound, printing every log line as it is logged.</summary>
public static class HeadlessMode
{
    public static int Run(Options options)
    {
        using var logFile = GameBoot.OpenLogFile(options);
        var log = GameBoot.RunLog(logFile);
        var script = GameBoot.LoadScript(options, out var scriptError);
        if (scriptError is not null)
            return Fail(scriptError);
        (options, var replay, scriptError) = ReplayPlayback.Open(options);
        if (scriptError is not null)
            return Fail(scriptError);
        var runtime = GameBoot.Create(options, log, audio: null);
        var (scene, sceneError) = GameBoot.FirstScene(runtime, options);
        if (scene is null)
            return Fail(sceneError!);
        GameBoot.PrepareAssets(runtime, scene, AssetPreparation.Headless());
        var playback = replay is null ? null : ReplayPlayback.Prepare(runtime, replay);
        runtime.Scenes.LoadNow(scene);
        var recorder = options.Record is null ? null : new InputRecorder();
        var runner = new HeadlessRunner(runtime, script) { Recorder = recorder };
        int frames = options.Frames ?? playback?.Frames ?? 600;
        try
        {
            runner.Run(frames);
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

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
