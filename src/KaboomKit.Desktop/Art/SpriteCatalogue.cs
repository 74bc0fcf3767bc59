namespace KaboomKit.Desktop.Art;

/// <summary>Every sprite the game draws, by name.</summary>
public static class SpriteCatalogue
{
    public static IReadOnlyList<SpriteDef> All { get; } = [.. WorldArt.All(), .. UiArt.All(), .. LocalizedArt.All(), .. AdvertArt.All(), .. ExtraArt()];

    private static IEnumerable<SpriteDef> ExtraArt()
    {
        yield return new SpriteDef("penguin", 340, 340, (c, _) => WorldArt.Penguin(c, 340, "down"));
    }
}
