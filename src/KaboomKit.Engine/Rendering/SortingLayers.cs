namespace KaboomKit.Engine.Rendering;

/// <summary>
/// The named drawing layers of a runtime's world, back to front, as the game declares them. Until it
/// does there is one layer, "Default"; a name not declared draws with "Default".
/// </summary>
public sealed class SortingLayers
{
    public const string Default = "Default";

    private string[] _names = [Default];

    /// <summary>Counts declarations, so that a renderer knows when the rank it remembers is stale.</summary>
    internal int Version { get; private set; }

    public IReadOnlyList<string> Names => _names;

    public void Declare(IReadOnlyList<string> backToFront)
    {
        _names = [.. backToFront];
        Version++;
    }

    /// <summary>The drawing rank of a layer.</summary>
    public int Rank(string name)
    {
        int index = Array.IndexOf(_names, name);
        return index >= 0 ? index : Math.Max(0, Array.IndexOf(_names, Default));
    }
}
