using System.Runtime.InteropServices;

namespace KaboomKit.Engine.Scenes;

/// <summary>
/// The scene's objects by name, each name's in the scene's order. A lookup by name walks only the
/// objects of that name: on a large grid the title screen would otherwise look for each of its parts
/// past ten thousand floor tiles.
/// </summary>
internal sealed class ObjectsByName
{
    private readonly Dictionary<string, Named> _names = new(StringComparer.Ordinal);
    // The names that lost objects in the removal under way.
    private readonly List<Named> _leaving = [];
    // The last name filed under: a scene is built in runs of one name.
    private string? _lastName;
    private Named? _last;

    /// <summary>The live and pending objects named <paramref name="name"/>, in the scene's order.</summary>
    /// <remarks>A span, not a list's interface: walking that would box the list's enumerator on every look-up.</remarks>
    public ReadOnlySpan<GameObject> Of(string name) =>
        _names.TryGetValue(name, out var named) ? CollectionsMarshal.AsSpan(named.Objects) : [];

    /// <summary>An object joined the end of the scene's objects.</summary>
    public void Added(GameObject obj)
    {
        if (!ReferenceEquals(obj.Name, _lastName))
        {
            _lastName = obj.Name;
            _last = NamedOf(obj.Name);
        }
        _last!.Objects.Add(obj);
    }

    private Named NamedOf(string name)
    {
        if (!_names.TryGetValue(name, out var named))
        {
            named = new Named();
            _names.Add(name, named);
            // Room for every name to lose objects in one removal, taken while a name is new anyway.
            _leaving.EnsureCapacity(_names.Count);
        }
        return named;
    }

    /// <summary>Room under each name for <paramref name="objects"/>, which are to join.</summary>
    public void MakeRoom(List<GameObject> objects)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var obj in objects)
            counts[obj.Name] = counts.GetValueOrDefault(obj.Name) + 1;
        foreach (var (name, count) in counts)
        {
            var named = NamedOf(name).Objects;
            named.EnsureCapacity(named.Count + count);
        }
    }

    /// <summary>
    /// <paramref name="count"/> copies' parts built ahead of play, named <paramref name="name"/>, may join:
    /// <see cref="ReserveExpected"/> makes room for them.
    /// </summary>
    public void Expect(string name, int count = 1) => NamedOf(name).Expected += count;

    /// <summary>Room under each name for every part expected, so that the first copy of a kind to join grows nothing.</summary>
    public void ReserveExpected()
    {
        foreach (var named in _names.Values)
        {
            if (named.Expected > 0)
                named.Objects.EnsureCapacity(named.Objects.Count + named.Expected);
        }
    }

    /// <summary>The parts built ahead are counted again, from none.</summary>
    public void ForgetExpected()
    {
        foreach (var named in _names.Values)
            named.Expected = 0;
    }

    /// <summary>A removed object leaves with the next <see cref="RemoveLeft"/>.</summary>
    public void Leaving(GameObject obj)
    {
        var named = _names[obj.Name];
        if (named.Leaving)
            return;
        named.Leaving = true;
        _leaving.Add(named);
    }

    public void RemoveLeft()
    {
        foreach (var named in _leaving)
        {
            named.Objects.RemoveAll(static o => o.IsDestroyed);
            named.Leaving = false;
        }
        _leaving.Clear();
    }

    public void RemoveWhere(Predicate<GameObject> leaves)
    {
        foreach (var named in _names.Values)
            named.Objects.RemoveAll(leaves);
    }

    /// <summary>An object of the scene changed its name: it moves to its new name's place in the scene's order.</summary>
    public void Renamed(GameObject obj, string from)
    {
        if (!_names.TryGetValue(from, out var old) || !old.Objects.Remove(obj))
            return;
        var named = NamedOf(obj.Name);
        // The scene's objects are in the order of their ids.
        int at = named.Objects.FindIndex(o => o.Id > obj.Id);
        named.Objects.Insert(at < 0 ? named.Objects.Count : at, obj);
    }

    private sealed class Named
    {
        public List<GameObject> Objects { get; } = [];
        public bool Leaving { get; set; }
        public int Expected { get; set; }
    }
}
