using System.Globalization;
using System.Runtime.InteropServices;
using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Pages;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Desktop.Records;
using KaboomKit.Desktop.Services;
using KaboomKit.Desktop.Services.HouseAds;
using KaboomKit.Engine;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Ads;
using KaboomKit.Game.Daily;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.Services;

namespace KaboomKit.Desktop.Host;

/// <summary>Builds the runtime that both the window and the headless mode run: the same scenes, seed and services.</summary>
public static class GameBoot
{
    public const string AppFolderName = "KaboomKit";

    /// <summary>The setting that says what the house advert network does: fill, nofill, loadfail or showfail.</summary>
    public const string AdsSetting = "ads.fill";

    public static string DataFolderOf(Options options) => options.DataDir ?? DataFolder.Default(AppFolderName);

    /// <summary>This run's part of kaboomkit.log, opened with a line naming the version, the time and the platform.</summary>
    public static LogFile OpenLogFile(Options options) =>
        LogFile.Open(DataFolderOf(options), string.Create(CultureInfo.InvariantCulture, $"{GameVersion.Line} started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC on {RuntimeInformation.RuntimeIdentifier}"), Console.Error.WriteLine);

    /// <summary>The log of a window or headless run: every line is printed and appended to the log file.</summary>
    public static GameLog RunLog(LogFile file)
    {
        var log = new GameLog { Capture = false };
        HideHome(log);
        log.AddListener(line => Console.Out.WriteLine(line.Text));
        log.AddListener(line => file.Write(line.Text));
        return log;
    }

    /// <summary>The runtime with offline services (nothing leaves the machine), as headless runs and tests use.</summary>
    public static Runtime Create(Options options, GameLog log, IAudioBackend? audio) =>
        Create(options, log, audio, new DeviceServices { Pinger = new ScriptedPinger() }, share: null);

    /// <summary>The runtime; <paramref name="player"/> is the player's options, read from the data folder when not given.</summary>
    public static Runtime Create(Options options, GameLog log, IAudioBackend? audio, DeviceServices device, IShareService? share,
        PlayerOptions? player = null, BindCapture? capture = null)
    {
        HideHome(log);
        string folder = DataFolderOf(options);
        // Written behind: a best score's disk flush must not stall the frame that set it.
        var store = options.Watching ? Copy(new FileStore(folder, log)) : (IKeyValueStore)new FileStore(folder, log, writeBehind: true);
        OptionsFile? optionsFile = null;
        if (player is null)
        {
            optionsFile = OptionsFile.Open(folder, log, writeBehind: true);
            player = optionsFile.Options;
        }
        if (options.Language is not null)
            device.SystemLanguage = options.Language;
        var values = SettingsFile.Load(AppContext.BaseDirectory, folder, log);
        HideIdentifiers(log, values);
        var settings = new Settings(values);
        var pages = new DesktopPages(player, capture ?? new BindCapture());
        var ads = new HouseAdNetwork(AdFillOf(options, settings, log));
        // Written behind, as the store is: a game's end never waits for the disk.
        var scores = new HighScoreFile(folder, log, () => DateTime.Now, writeBehind: !options.Watching);
        var dailies = new DailyFile(folder, log, writeBehind: !options.Watching);
        // The replays of the table's games and of the daily best stay, however many games come after them.
        var replays = new ReplayFolder(folder, log, () => DateTime.UtcNow)
        {
            Protected = names =>
            {
                var entries = scores.Table.Entries;
                for (int i = 0; i < entries.Count; i++)
                    names.Add(entries[i].Replay);
                names.Add(dailies.Record.Best?.Replay ?? "");
            },
            // A watched game keeps no replay: no writer thread is made for it.
            WriteBehind = !options.Watching,
        };
        var services = new PlatformServices { Share = share ?? new RecordingShareService() }
            .With(ads.Shapes)
            .With<IHostPages>(pages)
            .With<IDailyCalendar>(options.Daily is { } day ? new FixedCalendar(day) : new UtcCalendar());
        if (!options.Watching)
            services.With<IReplayShelf>(replays).With<IHighScoreShelf>(scores).With<IDailyShelf>(dailies);
        if (optionsFile is not null)
            services.With(optionsFile);
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            ScreenWidth = Canvas.Width,
            ScreenHeight = Canvas.Height,
            Log = log,
            Audio = audio,
            Store = store,
            Device = device,
            Settings = settings,
            Services = services,
            // Help, the developer overlay and fullscreen answer over any covering screen.
            UncoveredKeys = [Key.F1, Key.F2, Key.F3, Key.F11],
        });
        ads.Attach(runtime);
        pages.Attach(runtime);
        // --language wins over the language chosen in the options.
        if (options.Language is null)
            LanguageSwitch.Attach(runtime, player);
        GameSetup.Register(runtime, SpriteCatalogue.All.ToDictionary(s => s.Name, s => (float)s.Width / s.Height, StringComparer.Ordinal));
        return runtime;
    }

    /// <summary>A watched game reads the store as it is and writes only to this copy.</summary>
    private static MemoryStore Copy(FileStore file)
    {
        var copy = new MemoryStore();
        foreach (var (key, value) in file.All)
            copy.SetInt(key, value);
        return copy;
    }

    /// <summary>Waits for the saved data, records, replays and options still being written; a run calls it before it ends.</summary>
    public static void Finish(Runtime runtime)
    {
        if (runtime.Store is FileStore store)
            store.Flush();
        (runtime.Services.Get<IHighScoreShelf>() as HighScoreFile)?.Flush();
        (runtime.Services.Get<IDailyShelf>() as DailyFile)?.Flush();
        (runtime.Services.Get<IReplayShelf>() as ReplayFolder)?.Flush();
        runtime.Services.Get<OptionsFile>()?.Flush();
    }

    /// <summary>Paths in the home folder are logged from "~", so the player's name stays out of the log.</summary>
    private static void HideHome(GameLog log)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (Path.IsPathRooted(home) && Path.TrimEndingDirectorySeparator(home).Length > 1)
            log.Hide(Path.TrimEndingDirectorySeparator(home), "~");
    }

    /// <summary>The build's own advert identifiers and probe address are logged by their setting's name.</summary>
    private static void HideIdentifiers(GameLog log, Dictionary<string, string> values)
    {
        foreach (string key in BuildSettings.Identifiers)
        {
            if (values.TryGetValue(key, out var value))
                log.Hide(value, $"[{key}]");
        }
    }

    private static AdFill AdFillOf(Options options, Settings settings, GameLog log)
    {
        string mode = options.Ads ?? settings.Get(AdsSetting, "fill");
        if (HouseAdNetwork.TryParse(mode, out var fill))
            return fill;
        log.Info($"Unknown advert mode \"{mode}\" (fill, nofill, loadfail or showfail); adverts fill.");
        return AdFill.Fill;
    }

    /// <summary>
    /// The assets load alongside the frames when the run opens on the logo or loading scene; a run that
    /// opens on any other scene prepares them before its first frame.
    /// </summary>
    public static void PrepareAssets(Runtime runtime, string firstScene, AssetPreparation preparation)
    {
        if (LoadsAlongside(firstScene))
            runtime.Scenes.LoadWork = preparation.Steps;
        else
            preparation.RunAll();
    }

    /// <summary>A first scene that shows while the art and sounds are made, which it waits for only as it leaves.</summary>
    public static bool LoadsAlongside(string firstScene) => firstScene is LogoScene.Name or LogoScene.LoadingName;

    /// <summary>The scene to open on, or an error line when --scene names none.</summary>
    public static (string? Scene, string? Error) FirstScene(Runtime runtime, Options options)
    {
        string scene = options.Scene ?? GameSetup.FirstScene;
        return runtime.Scenes.Exists(scene)
            ? (scene, null)
            : (null, $"KaboomKit: no scene named \"{scene}\" (known: {string.Join(", ", runtime.Scenes.Names)})");
    }

    /// <summary>
    /// What --replay names, read once: its input script, and the saved game it may hold with the options that
    /// play it; or the one line that says why it cannot be read or played.
    /// </summary>
    public static (Options Options, InputScript? Script, Replay? Replay, string? Error) LoadReplay(Options options)
    {
        if (options.Replay is null)
            return (options, null, null, null);
        string? text = ReplayPlayback.ReadText(options.Replay, out string? error);
        if (text is null)
            return (options, null, null, error);
        InputScript script;
        try
        {
            script = InputScript.Parse(text);
        }
        catch (FormatException e)
        {
            return (options, null, null, $"KaboomKit: {options.Replay}: {e.Message}");
        }
        var (played, replay, refusal) = ReplayPlayback.Open(options, text);
        return (played, script, replay, refusal);
    }
}
