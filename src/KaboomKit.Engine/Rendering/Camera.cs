using System.Numerics;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Rendering;

/// <summary>An orthographic camera: it shows 2 × half-height units vertically, centred on its position.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public float Aspect { get; set; } = 16f / 9f;
    public Color4 Background { get; set; } = Color4.Black;

    /// <summary>
    /// World units the drawn world is moved by this frame, for a shake; the camera's own position, and so
    /// what a touch or the view's bounds mean, stay where the game put it.
    /// </summary>
    public Vector2 Shake { get; set; }

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Converts pixels from the bottom-left corner of a screen of the given size to world units.</summary>
    public Vector3 ScreenToWorld(Vector2 pixel, float screenWidth, float screenHeight)
    {
        var p = Transform.Position;
        float x = p.X + (pixel.X / screenWidth - 0.5f) * 2f * HalfWidth;
        float y = p.Y + (pixel.Y / screenHeight - 0.5f) * 2f * OrthographicSize;
        return new Vector3(x, y, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world, float screenWidth, float screenHeight)
    {
        var p = Transform.Position;
        float x = ((world.X - p.X) / (2f * HalfWidth) + 0.5f) * screenWidth;
        float y = ((world.Y - p.Y) / (2f * OrthographicSize) + 0.5f) * screenHeight;
        return new Vector2(x, y);
    }
}
