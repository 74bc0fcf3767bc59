namespace KaboomKit.Desktop.Art;

/// <summary>Every sprite the game draws, by name.</summary>
public static class SpriteCatalogue
{
    public static IReadOnlyList<SpriteDef> All { get; } = [.. BrandArt.All(), .. WorldArt.All(), .. UiArt.All(), .. LocalizedArt.All(), .. AdvertArt.All(), .. PageArt.All(), .. FocusArt.All(), .. MarkedArt.All(), .. ExtraArt()];

    /// <summary>What the logo and loading scenes show, drawn at start-up before the rest.</summary>
    public static IReadOnlyList<SpriteDef> Boot { get; } =
        [.. All.Where(s => s.Name is "logo_studio" or "loading_spinner" or "black" or "white" || s.Name.StartsWith("loading_", StringComparison.Ordinal))];

    private static IEnumerable<SpriteDef> ExtraArt()
    {
        yield return new SpriteDef("penguin", 340, 340, (c, _) => CharacterArt.Penguin(c, 340, "down"));
    }
}
