using FontStashSharp;
using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Rendering;
using SkiaSharp;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// What the logo's first frame needs besides the window, made on workers while the window opens: the
/// window's icon, the typeface, the few sprites of the logo and loading scenes at the scale the planned
/// window wants (with the size of the whole art's atlas at that scale), and the labels' font. The window
/// waits for each only where it takes it; a failure (a missing font file, say) is thrown there as it was thrown.
/// </summary>
public sealed class BootArt : IDisposable
{
    private readonly Task<SKBitmap> _icon;
    private readonly Task<(ArtKit Kit, Atlas Atlas, (int Width, int Height) FullSize)> _art;
    private readonly Task<FontSystem> _fonts;
    private bool _kitTaken;
    private bool _fontsTaken;
    private readonly Task<float> _scale;
    private bool _disposed;

    private BootArt(Task<float> scale)
    {
        _scale = scale;
        _icon = Task.Run(() => GameIcon.Draw(WindowIdentity.IconSize));
        _art = Task.Run(() =>
        {
            var kit = new ArtKit(FontFiles.LoadTypeface());
            try
            {
                float at = scale.GetAwaiter().GetResult();
                return (kit, Atlas.Build(SpriteCatalogue.Boot, kit, at), Atlas.SizeOf(SpriteCatalogue.All, at));
            }
            catch
            {
                kit.Dispose();
                throw;
            }
        });
        _fonts = Task.Run(() => Renderer.LabelFonts(FontFiles.LoadBytes(), scale.GetAwaiter().GetResult()));
    }

    /// <summary>Starts the work; what depends on the art's scale waits for <paramref name="scale"/>, the rest starts at once.</summary>
    public static BootArt Start(Task<float> scale) => new(scale);

    /// <summary>The scale the boot sprites are drawn at.</summary>
    public float Scale => _scale.GetAwaiter().GetResult();

    public SKBitmap Icon => _icon.GetAwaiter().GetResult();

    /// <summary>The art kit, which the caller then owns.</summary>
    public ArtKit TakeKit()
    {
        var kit = _art.GetAwaiter().GetResult().Kit;
        _kitTaken = true;
        return kit;
    }

    public Atlas Atlas => _art.GetAwaiter().GetResult().Atlas;

    /// <summary>The size of the atlas of all the art at <see cref="Scale"/>, which the window makes its texture for.</summary>
    public (int Width, int Height) FullAtlasSize => _art.GetAwaiter().GetResult().FullSize;

    /// <summary>The labels' font, which the caller then owns.</summary>
    public FontSystem TakeFonts()
    {
        var fonts = _fonts.GetAwaiter().GetResult();
        _fontsTaken = true;
        return fonts;
    }

    /// <summary>
    /// Frees what was made and not taken (the icon and the atlas are only copied from), once the workers have
    /// ended: a run that stops before its window opens must not end the process while one still draws.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Release(_icon, icon => icon.Dispose());
        Release(_art, art =>
        {
            art.Atlas.Dispose();
            if (!_kitTaken)
                art.Kit.Dispose();
        });
        Release(_fonts, fonts =>
        {
            if (!_fontsTaken)
                fonts.Dispose();
        });
    }

    private static void Release<T>(Task<T> work, Action<T> free)
    {
        ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
        if (work.IsCompletedSuccessfully)
            free(work.Result);
    }
}
