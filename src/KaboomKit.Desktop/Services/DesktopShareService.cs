using System.Globalization;
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Services;

namespace KaboomKit.Desktop.Services;

/// <summary>
/// The desktop share sheet. A request waits for the end of the frame, when the host captures what was
/// drawn; the picture is saved in the user's pictures folder, the message goes to the clipboard, and an
/// in-game sheet shows both until the player closes it.
/// </summary>
/// <param name="picturesFolder">Where pictures go; the user's pictures folder when not given.</param>
public sealed class DesktopShareService(GameLog log, string? picturesFolder = null) : IShareService
{
    public const string ScreenshotSprite = "share_screenshot";

    private (string Text, Action<int> Finished)? _pending;

    public bool HasPending => _pending is not null;

    public void Share(string text, Vector2 anchor, Action<int> finished) => _pending = (text, finished);

    /// <summary>Called by the host after drawing: the screenshot of this frame completes the request, and the sheet opens over the game.</summary>
    public void Complete(byte[] png, Runtime runtime)
    {
        if (_pending is not { } request)
            return;
        _pending = null;
        string? saved = SavePicture(png);
        bool copied = Clipboard.TrySetText(request.Text);
        if (!copied)
            log.Info("The share message could not be copied to the clipboard.");
        ShareSheetOverlay.Open(runtime, request.Text, saved, copied, request.Finished);
    }

    private string? SavePicture(byte[] png)
    {
        string folder = picturesFolder ?? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(folder))
        {
            log.Info("There is no pictures folder; the screenshot is not saved.");
            return null;
        }
        string path = Path.Combine(folder, "KaboomKit-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, png);
            log.Info("Screenshot saved to " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"The screenshot could not be saved in {folder}: {e.Message}");
            return null;
        }
    }
}
