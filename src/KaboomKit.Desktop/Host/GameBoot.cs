using KaboomKit.Desktop.Art;
using KaboomKit.Engine;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Content;

namespace KaboomKit.Desktop.Host;

/// <summary>Builds the runtime that both the window and the headless mode run: the same scenes, seed and services.</summary>
public static class GameBoot
{
    public const string AppFolderName = "KaboomKit";

    public static string DataFolderOf(Options options) => options.DataDir ?? DataFolder.Default(AppFolderName);

    public static Runtime Create(Options options, GameLog log, IAudioBackend? audio)
    {
        var store = new FileStore(DataFolderOf(options), log);
        var device = new DeviceServices();
        if (options.Language is not null)
            device.SystemLanguage = options.Language;
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            Log = log,
            Audio = audio,
            Store = store,
            Device = device,
        });
        GameSetup.Register(runtime, SpriteCatalogue.All.Select(s => s.Name).ToList());
        return runtime;
    }

    /// <summary>The scene to open on, or an error line when --scene names none.</summary>
    public static (string? Scene, string? Error) FirstScene(Runtime runtime, Options options)
    {
        string scene = options.Scene ?? GameSetup.FirstScene;
        return runtime.Scenes.Exists(scene)
            ? (scene, null)
            : (null, $"KaboomKit: no scene named \"{scene}\" (known: {string.Join(", ", runtime.Scenes.Names)})");
    }

    public static InputScript? LoadScript(Options options, out string? error)
    {
        error = null;
        if (options.Replay is null)
            return null;
        try
        {
            return InputScript.Load(options.Replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"KaboomKit: cannot read {options.Replay}: {e.Message}";
        }
        catch (FormatException e)
        {
            error = $"KaboomKit: {options.Replay}: {e.Message}";
        }
        return null;
    }
}
