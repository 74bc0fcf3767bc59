/*
 * Steps a runtime through a number of fixed frames; a zero or negative count runs none.
 */
using KaboomKit.Engine;

namespace KaboomKit.Game.Tests;

internal static class RuntimeFrames
{
    /// <summary>Runs <paramref name="count"/> frames of 1/60 s.</summary>
    public static void Frames(this Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++)
            runtime.Frame(Runtime.FrameStep);
    }
}
