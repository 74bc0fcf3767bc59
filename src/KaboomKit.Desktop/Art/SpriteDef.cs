using SkiaSharp;

namespace KaboomKit.Desktop.Art;

/// <summary>One sprite of the catalogue: its name, its size in atlas pixels and the code that draws it.</summary>
public sealed record SpriteDef(string Name, int Width, int Height, Action<SKCanvas, ArtKit> Draw);
