using System.Numerics;

namespace KaboomKit.Engine.Services;

/// <summary>The device's share sheet: a text and a screenshot of the whole screen, taken at the end of the frame.</summary>
public interface IShareService
{
    /// <summary>Shows the sheet; <paramref name="finished"/> is called once, on the main thread, when it closes, with 0 for a plain close.</summary>
    void Share(string text, Vector2 anchor, Action<int> finished);
}

/// <summary>A share sheet that closes at once: for headless runs and tests.</summary>
public sealed class RecordingShareService : IShareService
{
    public List<string> Shared { get; } = [];

    public void Share(string text, Vector2 anchor, Action<int> finished)
    {
        Shared.Add(text);
        finished(0);
    }
}
