using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KaboomKit.EmptyLoop;

/// <summary>
/// The baselines for the window: a MonoGame loop at 60 Hz that clears the screen (the empty window) or also
/// draws a number of sprites from one atlas in one SpriteBatch straight to the back buffer (the ideal loop).
/// It is measured as the game's --measure measures itself: when the first frame was shown, then the cost of a
/// whole frame (update, draw and present) and the bytes allocated from one frame's end to the next.
/// Arguments: frames a measurement, the numbers of sprites to measure in turn (comma-separated), window size (WxH).
/// </summary>
public sealed class ReferenceLoop : Microsoft.Xna.Framework.Game
{
    private const int WarmUp = 60;
    private const int Tiles = 8;
    private const int TileSize = 128;
    private readonly int _frames;
    private readonly int[] _counts;
    private int _segment;
    private int _sprites;
    private readonly long _processStart = ProcessStart();
    private SpriteBatch _batch = null!;
    private Texture2D _atlas = null!;
    private double _firstFrameMs = -1;
    private int _frame;
    private long _start;
    private double _busyMs;
    private long _allocatedAtEnd;
    private long _bytes;

    public ReferenceLoop(int frames, int[] counts, int width, int height)
    {
        _frames = frames;
        _counts = counts;
        _sprites = counts[0];
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        int side = Tiles * TileSize;
        var pixels = new Color[side * side];
        for (int i = 0; i < pixels.Length; i++)
        {
            int tile = (i / side / TileSize * Tiles) + (i % side / TileSize);
            pixels[i] = new Color(40 + (tile * 37 % 200), 40 + (tile * 71 % 200), 40 + (tile * 13 % 200));
        }
        _atlas = new Texture2D(GraphicsDevice, side, side);
        _atlas.SetData(pixels);
    }

    protected override void Update(GameTime gameTime) => _start = Stopwatch.GetTimestamp();

    protected override void Draw(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (_sprites == 0)
            return;
        // Sprites of the game's usual size on its 1280x720 canvas, scaled to the window, spread over it and moving.
        float scale = pp.BackBufferHeight / 720f;
        int size = (int)(64 * scale);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (int i = 0; i < _sprites; i++)
        {
            int tile = i % (Tiles * Tiles);
            var source = new Rectangle(tile % Tiles * TileSize, tile / Tiles * TileSize, TileSize, TileSize);
            int x = (i * 97 + _frame) % Math.Max(1, pp.BackBufferWidth - size);
            int y = i * 53 % Math.Max(1, pp.BackBufferHeight - size);
            _batch.Draw(_atlas, new Rectangle(x, y, size, size), source, Color.White);
        }
        _batch.End();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_firstFrameMs < 0)
            _firstFrameMs = (DateTime.UtcNow.Ticks - _processStart) / (double)TimeSpan.TicksPerMillisecond;
        if (++_frame > WarmUp)
        {
            _busyMs += Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
            _bytes += allocated - _allocatedAtEnd;
        }
        _allocatedAtEnd = allocated;
        if (_frame < WarmUp + _frames)
            return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Reference loop, {_sprites} sprites: first frame shown {_firstFrameMs:0} ms after start; {_frames} frames at {_busyMs / _frames:0.000} ms a frame; {(double)_bytes / _frames:0.0} bytes allocated per frame"));
        (_frame, _busyMs, _bytes) = (0, 0, 0);
        if (++_segment < _counts.Length)
            _sprites = _counts[_segment];
        else
            Exit();
    }

    protected override void UnloadContent()
    {
        _atlas.Dispose();
        _batch.Dispose();
    }

    /// <summary>When this process started; the process handle is let go at once.</summary>
    private static long ProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime().Ticks;
    }

    public static void Main(string[] args)
    {
        static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
        int frames = args.Length > 0 ? Number(args[0]) : 600;
        int[] counts = args.Length > 1 ? [.. args[1].Split(',').Select(Number)] : [0];
        var size = args.Length > 2 ? args[2].Split('x') : ["1280", "720"];
        using var game = new ReferenceLoop(frames, counts, Number(size[0]), Number(size[1]));
        game.Run();
    }
}
