using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Input;
using KaboomKit.Desktop.Rendering;
using KaboomKit.Desktop.Services;
using KaboomKit.Desktop.Sound;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Game.Scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// The game in a native window: a fixed 60 Hz loop of <see cref="Runtime.Frame"/>, the canvas drawn
/// into an off-screen target and letterboxed into the window, sound, input and screenshots.
/// </summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly Options _options;
    private readonly GameLog _log;
    private readonly InputScript? _script;
    private readonly DesktopInput _input = new();
    private readonly TouchScreen _touch = new();
    private readonly bool _deterministic;
    private Runtime _runtime = null!;
    private ScriptPlayer? _player;
    private InputRecorder? _recorder;
    private Renderer _renderer = null!;
    private MonoGameAudio? _audio;
    private ArtKit? _kit;
    private DesktopShareService _share = null!;
    private RenderTarget2D _canvas = null!;
    private SpriteBatch _present = null!;
    private Rectangle _box;
    private int _frames;
    private bool _exitAfterDraw;
    private bool _toggleHeld;
    private readonly FrameMeter? _meter;
    private long _frameStart;

    public WindowHost(Options options, GameLog log, InputScript? script)
    {
        _options = options;
        _log = log;
        _script = script;
        _deterministic = options.Frames is not null || options.Replay is not null;
        _meter = options.Measure ? new FrameMeter() : null;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = true,
            IsFullScreen = options.Fullscreen,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        MaxElapsedTime = TimeSpan.FromSeconds(0.25);
        IsMouseVisible = true;
        Window.Title = "Kaboom Kit";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnResize();
        Deactivated += (_, _) => OnFocusLost();
    }

    public Exception? Failure { get; private set; }

    protected override void LoadContent()
    {
        _audio = MonoGameAudio.TryOpen(_options.Mute, _log.Info);
        _share = new DesktopShareService(_log);
        var device = new DeviceServices { UrlOpener = new DesktopUrlOpener(_log), Reachability = new DesktopReachability(), Pinger = new IcmpPinger() };
        _runtime = GameBoot.Create(_options, _log, _audio, device, _share);
        var (scene, error) = GameBoot.FirstScene(_runtime, _options);
        if (scene is null)
        {
            Failure = new ArgumentException(error);
            Exit();
            return;
        }
        _kit = new ArtKit(FontFiles.LoadTypeface());
        using (var boot = Atlas.Build(SpriteCatalogue.Boot, _kit))
            _renderer = new Renderer(GraphicsDevice, boot, FontFiles.LoadBytes(), _log.Info);
        var preparation = new AssetPreparation(_renderer, _audio, _kit);
        GameBoot.PrepareAssets(_runtime, scene, preparation);
        _canvas = new RenderTarget2D(GraphicsDevice, RuntimeOptions.CanvasWidth, RuntimeOptions.CanvasHeight, false, SurfaceFormat.Color, DepthFormat.None);
        _present = new SpriteBatch(GraphicsDevice);
        _player = _script is null ? null : new ScriptPlayer(_script);
        _recorder = _options.Record is null ? null : new InputRecorder();
        _runtime.Scenes.LoadNow(scene);
        OnResize();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_exitAfterDraw || Failure is not null)
            return;
        _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        HandleFullscreenKeys();
        if (_player is null)
        {
            _input.Pump(_runtime.Input, IsActive, _box);
            var pp = GraphicsDevice.PresentationParameters;
            _touch.Pump(_runtime.Input, _box, new Point(pp.BackBufferWidth, pp.BackBufferHeight));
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
                return;
            }
        }
        _runtime.Frame(Runtime.FrameStep);
        _recorder?.Capture(_runtime);
        _frames++;
        if (_options.Frames is int limit && _frames >= limit)
            _exitAfterDraw = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        var viewport = GraphicsDevice.PresentationParameters;
        if (Failure is not null || viewport.BackBufferWidth == 0 || viewport.BackBufferHeight == 0)
            return;
        GraphicsDevice.SetRenderTarget(_canvas);
        _renderer.Draw(_runtime);
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        _present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        _present.Draw(_canvas, _box, Color.White);
        _present.End();
        float frameMs = (float)System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        _runtime.Stats.FrameMilliseconds = frameMs;
        _meter?.EndFrame(_frames, frameMs);
        if (_share.HasPending)
            CompleteShare();
        if (_exitAfterDraw)
            Finish();
    }

    protected override void UnloadContent()
    {
        _kit?.Dispose();
        _audio?.Dispose();
        _renderer?.Dispose();
        _canvas?.Dispose();
        _present?.Dispose();
    }

    /// <summary>The share sheet takes the picture of the frame just drawn.</summary>
    private void CompleteShare()
    {
        var pixels = Screenshot.Pixels(_canvas);
        var picture = new Texture2D(GraphicsDevice, _canvas.Width, _canvas.Height);
        picture.SetData(pixels);
        _renderer.SetSprite(DesktopShareService.ScreenshotSprite, picture);
        _share.Complete(Screenshot.Png(pixels, _canvas.Width, _canvas.Height));
    }

    private void Finish()
    {
        if (_options.Screenshot is not null)
        {
            Screenshot.Save(_canvas, _options.Screenshot);
            _log.Info($"Screenshot saved to {_options.Screenshot}");
        }
        SaveRecording();
        if (_meter is not null)
            _log.Info(_meter.Report());
        Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!_exitAfterDraw)
            SaveRecording();
        base.OnExiting(sender, args);
    }

    private void SaveRecording()
    {
        if (_recorder is not null && _options.Record is not null)
            File.WriteAllText(_options.Record, _recorder.Text);
    }

    private void HandleFullscreenKeys()
    {
        var keys = Keyboard.GetState();
        bool toggle = keys.IsKeyDown(Keys.F11) || ((keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt)) && keys.IsKeyDown(Keys.Enter));
        if (toggle && !_toggleHeld && IsActive)
        {
            _graphics.ToggleFullScreen();
            OnResize();
        }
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
            GameSetup.FocusLost(_runtime);
    }
}
