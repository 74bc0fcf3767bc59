using KaboomKit.Desktop.Rendering;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace KaboomKit.Desktop.Tests;

/// <summary>The pixels a frame's quads cover, which the window's measure reports and the reference loop is given to draw.</summary>
public sealed class CoveredPixelsTests
{
    /// <summary>Centre, size and turn of a quad on the 1280x720 canvas, and the canvas pixels it covers.</summary>
    public static TheoryData<float, float, float, float, float, float> Quads => new()
    {
        { 640, 360, 64, 64, 0, 64 * 64 },
        // The whole canvas, and a field larger than it: only what lies on the canvas is drawn.
        { 640, 360, 1280, 720, 0, 1280 * 720 },
        { 640, 360, 1400, 800, 0, 1280 * 720 },
        // Half over the left edge, a corner over the bottom right one.
        { 0, 100, 64, 64, 0, 32 * 64 },
        { 1280, 720, 64, 64, 0, 32 * 32 },
        { -100, 360, 64, 64, 0, 0 },
        // Flipped art has a negative size and covers as much.
        { 640, 360, -64, 32, 0, 64 * 32 },
        { 640, 360, 64, 32, 45, 64 * 32 },
        { 640, 360, 0, 32, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_quad_covers_its_part_of_the_canvas(float x, float y, float width, float height, float rotation, float covered) =>
        Assert.Equal(covered, Renderer.CanvasArea(new XnaVector2(x, y), new XnaVector2(width, height), rotation));
}
