using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KaboomKit.EmptyLoop;

/// <summary>
/// The baseline for the window's frame cost: a MonoGame loop at 60 Hz that only clears the screen,
/// measured the way the game's --measure measures itself (update and draw, after a warm-up).
/// </summary>
public sealed class EmptyGame : Microsoft.Xna.Framework.Game
{
    private const int WarmUp = 120;
    private readonly int _frames;
    private int _frame;
    private long _start;
    private double _busyMs;

    public EmptyGame(int frames)
    {
        _frames = frames;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    }

    protected override void Update(GameTime gameTime) => _start = Stopwatch.GetTimestamp();

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (++_frame > WarmUp)
            _busyMs += Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        if (_frame < _frames)
            return;
        Console.WriteLine($"Empty loop: {_frame - WarmUp} frames at {_busyMs / (_frame - WarmUp):0.000} ms of update and draw each");
        Exit();
    }

    public static void Main(string[] args)
    {
        using var game = new EmptyGame(args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 600);
        game.Run();
    }
}
