using KaboomKit.Desktop.Input;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Desktop.Records;
using KaboomKit.Desktop.Rendering;
using KaboomKit.Desktop.Services;
using KaboomKit.Desktop.Sound;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// What a window run needs besides the window, begun before the framework starts and made on workers while
/// it opens the window: the player's options, the logo's art (<see cref="BootArt"/>) at the scale the planned
/// window wants, and the game itself (<see cref="StartedGame"/>: the audio device, the runtime with the
/// window's services, the first scene). None of it touches graphics. The window takes each when it needs it,
/// and nothing else uses the game before; a failure is thrown there as it was thrown.
/// </summary>
public sealed class WindowStart : IDisposable
{
    private readonly Task<OptionsFile> _prefs;
    private readonly Task<StartedGame> _game;
    private bool _gameTaken;

    private WindowStart(Options options, GameLog log)
    {
        _prefs = Task.Run(() => OptionsFile.Open(GameBoot.DataFolderOf(options), log, writeBehind: true));
        Boot = BootArt.Start(_prefs.ContinueWith(p => PlannedArtScale(options, p.GetAwaiter().GetResult().Options), TaskScheduler.Default));
        // After the options: the game plays with the player's keys and volumes, and its log lines follow theirs.
        _game = _prefs.ContinueWith(p => StartedGame.Make(options, log, p.GetAwaiter().GetResult().Options), TaskScheduler.Default);
    }

    public static WindowStart Begin(Options options, GameLog log) => new(options, log);

    public BootArt Boot { get; }

    public OptionsFile Prefs => _prefs.GetAwaiter().GetResult();

    /// <summary>The game, once made; the caller then owns it and its audio device.</summary>
    public StartedGame TakeGame()
    {
        var game = _game.GetAwaiter().GetResult();
        _gameTaken = true;
        return game;
    }

    /// <summary>
    /// Waits for the workers to end, whatever became of them, so that a run which stops before its window
    /// opened does not end the process while one still works; a game never taken is finished.
    /// </summary>
    public void Dispose()
    {
        ((IAsyncResult)_game).AsyncWaitHandle.WaitOne();
        if (!_gameTaken && _game.IsCompletedSuccessfully)
        {
            _gameTaken = true;
            GameBoot.Finish(_game.Result.Runtime);
            _game.Result.Audio?.Dispose();
        }
        Boot.Dispose();
    }

    private static float PlannedArtScale(Options options, PlayerOptions player)
    {
        var (size, _) = WindowPlan.Of(options, player);
        return ArtScale.For(DesktopInput.Letterbox(size.Width, size.Height).Height, Canvas.Height);
    }
}

/// <summary>
/// The game a window plays: the audio device (none when muted: the game then plays silent, as it does with no
/// device), the runtime with the window's services, the theatre that can show a kept game, the key capture
/// of the options page, and the scene to open on, or the line that says why there is none; <see cref="Opened"/>
/// when that scene is already laid out.
/// </summary>
public sealed record StartedGame(MonoGameAudio? Audio, Runtime Runtime, DesktopShareService Share, Theatre Theatre, BindCapture Binding,
    string? Scene, string? Error, bool Opened)
{
    public static StartedGame Make(Options options, GameLog log, PlayerOptions player)
    {
        var audio = options.Mute ? null : MonoGameAudio.TryOpen(log.Info);
        var binding = new BindCapture();
        var services = WindowServices.Create(options, log, audio, WindowServices.RealDevice(log), player, binding, mix: audio?.Mix);
        var theatre = new Theatre(services.Runtime, options, log);
        var (scene, error) = GameBoot.FirstScene(services.Runtime, options);
        // The logo is laid out here too: it waits for no art until it leaves. Any other scene needs the art first.
        bool open = scene is not null && GameBoot.LoadsAlongside(scene);
        if (open)
            services.Runtime.Scenes.LoadNow(scene!);
        return new StartedGame(audio, services.Runtime, services.Share, theatre, binding, scene, error, open);
    }
}
