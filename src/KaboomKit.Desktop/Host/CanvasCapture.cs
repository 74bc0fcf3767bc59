using KaboomKit.Desktop.Rendering;
using KaboomKit.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// The canvas drawn again at its own size for a picture (a screenshot, the share sheet). The target and the
/// pixels are made for the first picture and kept for the next, so that pictures taken again and again take
/// no more memory than one.
/// </summary>
public sealed class CanvasCapture(GraphicsDevice device, int width, int height) : IDisposable
{
    private RenderTarget2D? _target;
    private Color[]? _pixels;

    /// <summary>Draws the frame's canvas and reads it back; the array is reused by the next picture.</summary>
    public Color[] Take(Renderer renderer, Runtime runtime, Runtime? overlay = null)
    {
        _target ??= new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        _pixels ??= new Color[width * height];
        device.SetRenderTarget(_target);
        renderer.Draw(runtime, _target.Bounds);
        if (overlay is not null)
            renderer.Draw(overlay, _target.Bounds, overlay: true);
        device.SetRenderTarget(null);
        _target.GetData(_pixels);
        return _pixels;
    }

    public void Dispose() => _target?.Dispose();
}
