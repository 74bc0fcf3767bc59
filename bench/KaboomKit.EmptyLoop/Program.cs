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
/// Arguments: frames a measurement, the loops to measure in turn (comma-separated), window size (WxH). A loop
/// is a number of sprites, 64 canvas pixels square (the game's usual sprite on its 1280x720 canvas, scaled to
/// the window), or "SPRITES:PIXELS": that many squares of one size that cover PIXELS output pixels in all,
/// as much as a frame of the game covers with its quads of every size.
/// </summary>
public sealed class ReferenceLoop : Microsoft.Xna.Framework.Game
{
    private const int WarmUp = 60;
    private const int Tiles = 8;
    private const int TileSize = 128;
    private readonly int _frames;
    private readonly (int Sprites, long Pixels)[] _loops;
    private int _segment;
    private int _sprites;
    private long _pixels;
    private readonly long _processStart = ProcessStart();
    private SpriteBatch _batch = null!;
    private Texture2D _atlas = null!;
    private double _firstFrameMs = -1;
    private int _frame;
    private long _start;
    private double _busyMs;
    private long _allocatedAtEnd;
    private long _bytes;

    public ReferenceLoop(int frames, (int Sprites, long Pixels)[] loops, int width, int height)
    {
        _frames = frames;
        _loops = loops;
        (_sprites, _pixels) = loops[0];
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
        // The colour alone, as the game clears: nothing is drawn with depth or stencil.
        GraphicsDevice.Clear(ClearOptions.Target, Color.CornflowerBlue, 0f, 0);
        if (_sprites == 0)
            return;
        // Spread over the window and moving.
        int size = _pixels > 0
            ? Math.Clamp((int)MathF.Round(MathF.Sqrt((float)_pixels / _sprites)), 1, Math.Min(pp.BackBufferWidth, pp.BackBufferHeight))
            : (int)(64 * pp.BackBufferHeight / 720f);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        // Read one texel a pixel, as the game's art is drawn at the window's scale (up to a tile, then stretched).
        int side = Math.Min(size, TileSize);
        for (int i = 0; i < _sprites; i++)
        {
            int tile = i % (Tiles * Tiles);
            var source = new Rectangle(tile % Tiles * TileSize, tile / Tiles * TileSize, side, side);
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
        string covering = _pixels > 0 ? $" covering {_pixels}" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Reference loop, {_sprites} sprites{covering}: first frame shown {_firstFrameMs:0} ms after start; {_frames} frames at {_busyMs / _frames:0.000} ms a frame; {(double)_bytes / _frames:0.0} bytes allocated per frame"));
        (_frame, _busyMs, _bytes) = (0, 0, 0);
        if (++_segment < _loops.Length)
            (_sprites, _pixels) = _loops[_segment];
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
        static (int, long) Loop(string text) => text.Split(':') is [var sprites, var pixels]
            ? (Number(sprites), long.Parse(pixels, CultureInfo.InvariantCulture))
            : (Number(text), 0);
        (int, long)[] loops = args.Length > 1 ? [.. args[1].Split(',').Select(Loop)] : [(0, 0)];
        var size = args.Length > 2 ? args[2].Split('x') : ["1280", "720"];
        using var game = new ReferenceLoop(frames, loops, Number(size[0]), Number(size[1]));
        game.Run();
    }
}
