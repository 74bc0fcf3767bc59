using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Input;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Desktop.Records;
using KaboomKit.Desktop.Rendering;
using KaboomKit.Desktop.Services;
using KaboomKit.Desktop.Sound;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;
using KaboomKit.Game.Bot;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// The game in a native window: a fixed 60 Hz loop of <see cref="Runtime.Frame"/>, the canvas drawn
/// straight into its letterboxed box of the window, sound, input and screenshots (the canvas drawn again,
/// at its own size, only when a picture is asked for).
/// </summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    public const float FaintTouchControls = 0.2f;

    /// <summary>
    /// The frames of a load run back to back until a drawn frame's own work reaches this, so that the loading
    /// screen keeps moving and one drawn frame never holds the whole load (before, up to 120 frames of it ran
    /// at once: the title's load was one drawn frame of 40 to 100 ms); the drawing and its labels' warming
    /// (up to 3 ms more) still fit in 8 ms. The frames that end a load, its heaviest, each get a drawn frame.
    /// </summary>
    private const double LoadMillisecondsAtOnce = 3;

    private readonly GraphicsDeviceManager _graphics;
    private readonly Options _options;
    private readonly GameLog _log;
    private readonly InputScript? _script;
    private readonly Replay? _replay;
    private readonly DesktopInput _input = new();
    private readonly TouchScreen _touch = new();
    private readonly bool _deterministic;
    private Runtime _runtime = null!;
    private Theatre _theatre = null!;
    private ScriptPlayer? _player;
    private InputRecorder? _recorder;
    private BotPlayer? _bot;
    private Renderer _renderer = null!;
    private CanvasCapture _picture = null!;
    private AssetPreparation? _preparation;
    private bool _titleWarmed;
    private ArtRedraw? _art;
    private MonoGameAudio? _audio;
    private ArtKit? _kit;
    private readonly BootArt _boot;
    private readonly WindowStart _start;
    private DesktopShareService _share = null!;
    private Rectangle _box;
    private int _frames;
    private bool _exitAfterDraw;
    private bool _toggleHeld;
    private readonly FrameMeter? _meter;
    private double _ownMs = double.NaN;
    private readonly OptionsFile _prefs;
    private BindCapture _binding = null!;
    private long _frameStart;
    private bool _frameOpen;
    private bool _interactive;

    /// <summary>A window for a run; <paramref name="start"/> makes what it plays, begun before the framework starts.</summary>
    public WindowHost(Options options, GameLog log, InputScript? script, Replay? replay, WindowStart start)
    {
        _replay = replay;
        _options = options;
        _log = log;
        _script = script;
        _deterministic = options.Frames is not null || options.Replay is not null;
        _meter = options.Measure ? new FrameMeter(options.Phases) : null;
        _start = start;
        _prefs = start.Prefs;
        var (size, fullscreen) = WindowPlan.Of(options, _prefs.Options);
        _boot = start.Boot;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = size.Width,
            PreferredBackBufferHeight = size.Height,
            SynchronizeWithVerticalRetrace = true,
            IsFullScreen = fullscreen,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // The first frame is drawn as soon as it has run; the fixed 60 Hz steps start after it.
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        MaxElapsedTime = TimeSpan.FromSeconds(0.25);
        IsMouseVisible = true;
        Window.Title = "Kaboom Kit";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnResize();
        Deactivated += (_, _) => OnFocusLost();
    }

    public Exception? Failure { get; private set; }

    /// <summary>The framework makes the real window just before this and gives it its own icon.</summary>
    protected override void Initialize()
    {
        WindowIdentity.SetIcon(Window.Handle, _boot.Icon);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        var game = _start.TakeGame();
        (_audio, _share, _runtime, _theatre, _binding) = (game.Audio, game.Share, game.Runtime, game.Theatre, game.Binding);
        var scene = game.Scene;
        if (scene is null)
        {
            Failure = new ArgumentException(game.Error);
            Exit();
            return;
        }
        _kit = _boot.TakeKit();
        var pp = GraphicsDevice.PresentationParameters;
        float artScale = ArtScale.For(DesktopInput.Letterbox(pp.BackBufferWidth, pp.BackBufferHeight).Height, Canvas.Height);
        // A window that opened at another size than planned (fullscreen, a window manager's choice) gets its boot sprites drawn again.
        using (var redrawn = artScale == _boot.Scale ? null : Atlas.Build(SpriteCatalogue.Boot, _kit, artScale))
            _renderer = new Renderer(GraphicsDevice, redrawn ?? _boot.Atlas, _boot.TakeFonts(), _log.Info);
        _boot.Dispose();
        _picture = new CanvasCapture(GraphicsDevice, Canvas.Width, Canvas.Height);
        // The art's texture is made before the first frame shows; its pixels go over the logo's frames.
        var (atlasWidth, atlasHeight) = artScale == _boot.Scale ? _boot.FullAtlasSize : Atlas.SizeOf(SpriteCatalogue.All, artScale);
        _renderer.ReserveAtlas(atlasWidth, atlasHeight);
        _preparation = new AssetPreparation(_renderer.AddAtlas, _audio is null ? null : _audio.Add, _kit, artScale, warmUp: true, sendArt: _renderer.SendAtlas);
        var kit = _kit;
        _art = new ArtRedraw(artScale, scale => Task.Run(() => Atlas.Build(SpriteCatalogue.All, kit, scale)));
        GameBoot.PrepareAssets(_runtime, scene, _preparation);
        // A kept game is watched over the title; a plain input script plays the game itself.
        _player = _script is null || _replay is not null ? null : new ScriptPlayer(_script);
        _recorder = _options.Record is null ? null : new InputRecorder();
        _bot = _options.Bot ? new BotPlayer() : null;
        if (!game.Opened)
            _runtime.Scenes.LoadNow(scene);
        if (_replay is not null && _options.Replay is not null)
            _theatre.Open(_options.Replay);
        PlaceWindow();
        OnResize();
        _input.Use(_prefs.Options.Keyboard, _prefs.Options.Pad, _binding);
        if (_player is null)
            _input.Ready(_theatre.Input.Input);
        _prefs.Options.Changed += FollowOptions;
        FollowOptions();
        SettleStart();
    }

    /// <summary>
    /// Everything made so far is collected and moved to the oldest generation before the first frame: the
    /// process's first collection otherwise came at the load's end and moved all of it then (3-5 ms of that frame).
    /// Twice, so that what lives is past the generation the load's end collects.
    /// </summary>
    private static void SettleStart()
    {
        GC.Collect();
        GC.Collect();
    }

    /// <summary>Puts the window back where it was, if the player's last place is on this display.</summary>
    private void PlaceWindow()
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (!_graphics.IsFullScreen && WindowPlan.Position(_options, _prefs.Options, display.Width, display.Height) is { } at)
            Window.Position = at;
    }

    /// <summary>The display follows the options at once; the volumes follow through the window's services.</summary>
    private void FollowOptions()
    {
        var o = _prefs.Options;
        if (o.Fullscreen != _graphics.IsFullScreen)
        {
            RememberPlace();
            _graphics.ToggleFullScreen();
            OnResize();
        }
    }

    /// <summary>Keeps the windowed size and position for the next launch.</summary>
    private void RememberPlace()
    {
        if (_graphics.IsFullScreen)
            return;
        var bounds = Window.ClientBounds;
        if (bounds.Width > 0 && bounds.Height > 0)
            _prefs.Options.Window = new WindowPlace(bounds.X, bounds.Y, bounds.Width, bounds.Height);
    }

    protected override void Update(GameTime gameTime)
    {
        // The framework runs one update before it shows the window (its game time still zero): the first frame
        // waits for the loop, so that it is drawn as soon as it has run and the window's showing is not in it.
        if (_exitAfterDraw || Failure is not null || (_frames == 0 && gameTime.TotalGameTime == TimeSpan.Zero))
            return;
        if (!_frameOpen)
        {
            _frameOpen = true;
            _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            _meter?.FrameStarted();
        }
        HandleFullscreenKeys();
        // The frames of an asynchronous load (after the logo, on the loading screen) run back to back rather
        // than one a display refresh: the same frames with the same input, so the title shows sooner.
        do
        {
            if (!RunFrame())
                return;
        }
        while (_runtime.Scenes.IsLoading && !_runtime.Scenes.IsEndingLoad && !_exitAfterDraw
            && System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds < LoadMillisecondsAtOnce);
    }

    /// <summary>Feeds one frame's input and runs it; false when the input script failed.</summary>
    private bool RunFrame()
    {
        if (_player is null)
        {
            var input = _theatre.Input.Input;
            _input.Pump(input, IsActive, _box);
            var pp = GraphicsDevice.PresentationParameters;
            _touch.Pump(input, _box, new Point(pp.BackBufferWidth, pp.BackBufferHeight));
            // The bot's keys join the player's own, as a second keyboard would; not while a kept game is watched.
            if (_theatre.Watching is null)
                _bot?.Feed(_runtime);
        }
        else
        {
            try
            {
                _player.Feed(_runtime, _frames);
            }
            catch (InvalidOperationException e) when (e.Message.StartsWith("line ", StringComparison.Ordinal))
            {
                Failure = new ArgumentException($"KaboomKit: {_options.Replay}: {e.Message}");
                Exit();
                return false;
            }
        }
        _theatre.Update();
        if (_theatre.GameRan)
            _recorder?.Capture(_runtime);
        _frames++;
        if ((_options.Frames is int limit && _frames >= limit) || _runtime.QuitRequested)
            _exitAfterDraw = true;
        return true;
    }

    protected override void Draw(GameTime gameTime)
    {
        var viewport = GraphicsDevice.PresentationParameters;
        if (Failure is not null || viewport.BackBufferWidth == 0 || viewport.BackBufferHeight == 0)
            return;
        // Keys or a pad in use: the joystick and the bomb button step aside so the field under them shows.
        var shown = _theatre.Shown;
        var overlay = _theatre.Watching?.Overlay;
        _renderer.TouchControlAlpha = shown.Input.LastDevice is InputDevice.Keyboard or InputDevice.Pad ? FaintTouchControls : 1f;
        bool picture = _share.HasPending || (_exitAfterDraw && _options.Screenshot is not null);
        var pixels = picture ? _picture.Take(_renderer, shown, overlay) : null;
        GraphicsDevice.Viewport = new Viewport(0, 0, viewport.BackBufferWidth, viewport.BackBufferHeight);
        // Only the letterbox bars are left for this clear; a canvas that fills the window clears itself.
        if (_box != GraphicsDevice.Viewport.Bounds)
            GraphicsDevice.Clear(ClearOptions.Target, Color.Black, 0f, 0);
        FollowArtScale();
        SendArtAhead();
        WarmTitleAhead();
        _renderer.Draw(shown, _box);
        if (overlay is not null)
            _renderer.Draw(overlay, _box, overlay: true);
        float frameMs = (float)System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        _runtime.Stats.FrameMilliseconds = frameMs;
        _ownMs = frameMs;
        if (_share.HasPending)
            CompleteShare(pixels!);
        if (_exitAfterDraw)
            Finish(pixels);
    }

    /// <summary>Once the warm-up game is over, its title's labels get their glyphs while the logo still shows.</summary>
    private void WarmTitleAhead()
    {
        if (_titleWarmed || _preparation?.WarmedTitleLabels is not { Count: > 0 } labels)
            return;
        _titleWarmed = true;
        _renderer.WarmAhead(labels);
        _preparation.ForgetWarmedTitleLabels();
    }

    /// <summary>The art, once drawn, goes to its texture 1 ms a frame while the logo shows, ahead of the load's steps.</summary>
    private void SendArtAhead()
    {
        if (_preparation?.ArtDrawn is { } art)
            _renderer.SendAtlasAhead(art);
    }

    /// <summary>
    /// Once the loading work has drawn the art, a window that changes scale enough gets it drawn again at its
    /// new scale, which goes to the graphics card over the next frames and is then drawn with.
    /// </summary>
    private void FollowArtScale()
    {
        if (_preparation is { Done: true } && _art?.Poll(ArtScale.For(_box.Height, Canvas.Height)) is { } atlas)
            _renderer.ReplaceAtlases(atlas);
        _renderer.GoOnReplacing();
    }

    protected override void EndDraw()
    {
        // The device counts from one present to the next.
        var metrics = GraphicsDevice.Metrics;
        base.EndDraw();
        _frameOpen = false;
        IsFixedTimeStep = true;
        // Once the first frame is shown, the art and sounds the load waits for are made off the loop.
        _preparation?.Start();
        if (_meter is null || Failure is not null)
            return;
        _interactive = _interactive || _runtime.Find("btn_start") is not null;
        // Numbered by the game frame it shows, as input scripts and --frames count: the load's frames run
        // back to back and a slow frame runs more than one update, so the frames drawn fall behind those.
        _meter.FrameEnded(_frames - 1, _renderer.Drawn, _interactive, _ownMs, new DrawCounts(metrics.DrawCount, metrics.TextureCount, _renderer.TakeCovered()));
    }

    protected override void UnloadContent()
    {
        _boot.Dispose();
        _art?.Dispose();
        _kit?.Dispose();
        _audio?.Dispose();
        _renderer?.Dispose();
        _picture?.Dispose();
    }


    /// <summary>The share sheet takes the picture of the frame just drawn.</summary>
    private void CompleteShare(Color[] pixels)
    {
        _renderer.SetPicture(DesktopShareService.ScreenshotSprite, pixels, Canvas.Width, Canvas.Height);
        _share.Complete(Screenshot.Png(pixels, Canvas.Width, Canvas.Height), _runtime);
    }

    private void Finish(Color[]? pixels)
    {
        try
        {
            if (_options.Screenshot is not null && pixels is not null)
            {
                OutputFile.Write(_options.Screenshot, Screenshot.Png(pixels, Canvas.Width, Canvas.Height));
                _log.Info($"Screenshot saved to {_options.Screenshot}");
            }
            SaveRecording();
        }
        catch (OutputFileException e)
        {
            Failure = e;
        }
        if (_meter is not null)
            _log.Info(_meter.Report());
        Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        RememberPlace();
        if (_runtime is not null)
            GameBoot.Finish(_runtime);
        _prefs.Flush();
        if (!_exitAfterDraw)
        {
            try
            {
                SaveRecording();
            }
            catch (OutputFileException e)
            {
                Failure = e;
            }
        }
        base.OnExiting(sender, args);
    }

    private void SaveRecording()
    {
        if (_recorder is not null && _options.Record is not null)
            OutputFile.Write(_options.Record, _recorder.Text);
    }

    private void HandleFullscreenKeys()
    {
        var keys = Keyboard.GetState();
        bool toggle = keys.IsKeyDown(Keys.F11) || ((keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt)) && keys.IsKeyDown(Keys.Enter));
        if (toggle && !_toggleHeld && IsActive)
            _prefs.Options.Fullscreen = !_graphics.IsFullScreen;
        _toggleHeld = toggle;
    }

    private void OnResize()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width > 0 && bounds.Height > 0 && !_graphics.IsFullScreen &&
            (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight))
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        var pp = GraphicsDevice.PresentationParameters;
        _box = DesktopInput.Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private void OnFocusLost()
    {
        if (!_deterministic && _runtime is not null)
        {
            GameSetup.FocusLost(_runtime);
            _theatre.Watching?.Hold();
        }
    }
}
