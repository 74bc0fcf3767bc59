namespace KaboomKit.Desktop.Rendering;

/// <summary>
/// The scale the art is drawn at for a window: the canvas's scale in the window rounded up to a few steps,
/// so that art is never magnified by more than a sliver and a small resize draws nothing again.
/// </summary>
public static class ArtScale
{
    private static readonly float[] Steps = [1f, 1.5f, 2f, 3f];

    /// <summary>The step for a canvas shown <paramref name="boxHeight"/> pixels high, the canvas being <paramref name="canvasHeight"/> high.</summary>
    public static float For(int boxHeight, int canvasHeight)
    {
        float scale = (float)boxHeight / canvasHeight;
        foreach (float step in Steps)
        {
            // A few percent of magnification is not worth a larger atlas.
            if (scale <= step * 1.05f)
                return step;
        }
        return Steps[^1];
    }
}
