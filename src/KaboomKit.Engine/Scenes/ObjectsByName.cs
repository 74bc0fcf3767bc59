namespace KaboomKit.Engine.Scenes;

/// <summary>
/// The scene's objects of each name asked for, in the scene's order. A lookup by name walks only the
/// objects of that name: on a large grid the title screen would otherwise look for each of its parts
/// past ten thousand floor tiles.
/// </summary>
internal sealed class ObjectsByName
{
    private readonly Dictionary<string, List<GameObject>> _names = new(StringComparer.Ordinal);

    /// <summary>The live and pending objects named <paramref name="name"/>, in the order of <paramref name="objects"/>.</summary>
    public List<GameObject> Of(string name, IReadOnlyList<GameObject> objects)
    {
        if (_names.TryGetValue(name, out var named))
            return named;
        named = [];
        foreach (var obj in objects)
        {
            if (obj.Name == name)
                named.Add(obj);
        }
        _names.Add(name, named);
        return named;
    }

    /// <summary>An object joined the end of the scene's objects.</summary>
    public void Added(GameObject obj)
    {
        if (_names.TryGetValue(obj.Name, out var named))
            named.Add(obj);
    }

    public void RemoveWhere(Predicate<GameObject> leaves)
    {
        foreach (var named in _names.Values)
            named.RemoveAll(leaves);
    }

    /// <summary>An object changed its name: both names are gathered again when next asked for.</summary>
    public void Renamed(string from, string to)
    {
        _names.Remove(from);
        _names.Remove(to);
    }
}
