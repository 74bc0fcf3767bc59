using KaboomKit.Desktop.Art;

namespace KaboomKit.Desktop.Rendering;

/// <summary>
/// Keeps the art at the window's scale. When the scale wanted differs from the one drawn, the atlas is drawn
/// again away from the frame loop and handed over, on the loop, once it is ready; an atlas for a scale no
/// longer wanted is thrown away and the one now wanted is drawn. A failed drawing keeps the art as it was.
/// </summary>
public sealed class ArtRedraw(float drawn, Func<float, Task<Atlas>> draw) : IDisposable
{
    private Task<Atlas>? _pending;
    private float _pendingScale;
    private float _failed = float.NaN;

    /// <summary>The scale of the art in use.</summary>
    public float Drawn { get; private set; } = drawn;

    /// <summary>Called once a frame with the scale the window wants; returns an atlas to put into use, or null.</summary>
    public Atlas? Poll(float wanted)
    {
        if (_pending is { IsCompleted: true } done)
        {
            _pending = null;
            if (done.IsCompletedSuccessfully)
            {
                if (_pendingScale == wanted)
                {
                    Drawn = wanted;
                    return done.Result;
                }
                done.Result.Dispose();
            }
            else
            {
                // Drawing at this scale failed: the art in use stays, rather than trying again every frame.
                _failed = _pendingScale;
            }
        }
        if (_pending is null && wanted != Drawn && wanted != _failed)
        {
            _pendingScale = wanted;
            _pending = draw(wanted);
        }
        return null;
    }

    /// <summary>A drawing still under way frees what it made when it ends.</summary>
    public void Dispose() =>
        _pending?.ContinueWith(static t =>
        {
            if (t.IsCompletedSuccessfully)
                t.Result.Dispose();
        }, TaskScheduler.Default);
}
