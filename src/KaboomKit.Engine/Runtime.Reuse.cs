using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine;

/// <summary>
/// Reusable templates: a removed copy is kept with all its parts, and the next copy is built from them
/// by the same recipe, so play that makes and removes the same things allocates nothing once warm. A
/// rebuilt copy joins the scene as a new one would: a new id, at the end of the objects and components.
/// </summary>
public sealed partial class Runtime
{
    private readonly Dictionary<Template, List<GameObject>> _parked = [];
    // The templates prepared or copied since the last unload.
    private readonly HashSet<Template> _usedTemplates = [];
    // Removed this frame: kept out of use until a whole frame has passed, so that the physics and the
    // routines, which drop removed things in their own step, have let go of them.
    private readonly List<GameObject> _resting = [];
    private List<GameObject>? _parts;
    private int _preparing;
    // What the copies prepared, or parked through an unload, add to the scene when they are all in play at once.
    private int _preparedObjects;
    private int _preparedComponents;
    private int _preparedColliders;
    private int _preparedCopies;
    private int _largestPrepared;
    // How many copies of each reusable template the scene has made, and of all of them.
    private readonly Dictionary<Template, int> _copies = [];
    private int _allCopies;
    private int _allParts;
    private List<GameObject>? _refit;
    private int _refitNext;

    /// <summary>How many copies of a reusable template the scene holds, parked or in play.</summary>
    public int Copies(Template template) => _copies.GetValueOrDefault(template);

    /// <summary>How many removed copies of <paramref name="template"/> wait to be built again.</summary>
    internal int ParkedCount(Template template) => _parked.TryGetValue(template, out var list) ? list.Count : 0;

    /// <summary>
    /// Builds copies of a reusable template ahead of play until <paramref name="count"/> are parked, so that
    /// the first blasts of a game need not make their objects. A prepared copy never joins the scene, never
    /// wakes and takes no id: the scene and its numbering go on exactly as without it.
    /// </summary>
    public void Prepare(Template template, int count)
    {
        if (!template.Reusable)
            throw new ArgumentException($"Only a reusable template's copies can be prepared, and \"{template.Name}\" is not one.", nameof(template));
        _usedTemplates.Add(template);
        var outer = (_parts, _refit, _refitNext, _nextId);
        _preparing++;
        try
        {
            _refit = null;
            for (int i = ParkedCount(template); i < count; i++)
            {
                var parts = new List<GameObject>(4);
                _parts = parts;
                var root = CreateObject(template.Name);
                template.Recipe(root);
                Keep(root, template, parts);
                foreach (var part in parts)
                    part.StandBy();
                Tally(root);
                ParkNow(root);
            }
        }
        finally
        {
            _preparing--;
            (_parts, _refit, _refitNext, _nextId) = outer;
        }
    }

    /// <summary>
    /// Builds <paramref name="more"/> copies of a reusable template ahead, as <see cref="Prepare"/> does, and
    /// outside a scene's build makes room for them in the scene's lists at once.
    /// </summary>
    public void PrepareMore(Template template, int more)
    {
        Prepare(template, ParkedCount(template) + more);
        if (_building == 0)
            ReserveForPrepared();
    }

    private GameObject? TakeParked(Template template)
    {
        _usedTemplates.Add(template);
        if (!_parked.TryGetValue(template, out var list) || list.Count == 0)
            return null;
        var root = list[^1];
        list.RemoveAt(list.Count - 1);
        return root;
    }

    /// <summary>The part of a parked copy that the recipe's next <see cref="CreateObject"/> rebuilds, if refitting.</summary>
    private GameObject? NextPart(string name)
    {
        if (_refit is null)
            return null;
        if (_refitNext >= _refit.Count || _refit[_refitNext].Name != name)
            throw new InvalidOperationException($"A reusable template built \"{name}\" where its first build made other objects; its recipe must build the same each time.");
        var part = _refit[_refitNext++];
        part.Renew();
        return part;
    }

    private static void EndRefit(GameObject root)
    {
        var parts = root.Parts!;
        foreach (var part in parts)
            part.EndRefit();
    }

    private void Keep(GameObject root, Template template, List<GameObject> parts)
    {
        root.MadeFrom = template;
        root.Parts = parts;
        foreach (var part in parts)
            part.BuiltComponents = part.Components.Count;
        // Room for every copy made, taken while a copy is made anyway: a level change removing and parking
        // them all grows nothing.
        int copies = _copies.GetValueOrDefault(template) + 1;
        _copies[template] = copies;
        ParkedList(template).EnsureCapacity(copies);
        _resting.EnsureCapacity(++_allCopies);
        _allParts += parts.Count;
        _leaving.EnsureCapacity(_allParts);
        _leavingAt.EnsureCapacity(_allParts);
    }

    /// <summary>Keeps a removed copy for reuse when it is whole: every part removed with it and no component added since.</summary>
    private void Park(GameObject obj)
    {
        if (obj.MadeFrom is null || obj.Parts is null)
            return;
        foreach (var part in obj.Parts)
        {
            if (!part.IsDestroyed || part.Components.Count != part.BuiltComponents)
                return;
        }
        _resting.Add(obj);
    }

    /// <summary>Copies removed last frame can be built again from now on.</summary>
    private void WakeResting()
    {
        foreach (var root in _resting)
            ParkNow(root);
        _resting.Clear();
    }

    private void ParkNow(GameObject root) => ParkedList(root.MadeFrom!).Add(root);

    private List<GameObject> ParkedList(Template template)
    {
        if (!_parked.TryGetValue(template, out var list))
        {
            list = [];
            _parked.Add(template, list);
        }
        return list;
    }

    /// <summary>Makes room in the scene's lists, once it is built, for every prepared copy in play at once.</summary>
    internal void ReserveForPrepared()
    {
        _objects.EnsureCapacity(_objects.Count + _preparedObjects);
        _components.EnsureCapacity(_components.Count + _preparedComponents);
        Physics.Reserve(Physics.ColliderCount + _preparedColliders);
        // A copy in play is often removed after a delay (a bomb's lingering, a blast's fade).
        _timedRemovals.EnsureCapacity(_timedRemovals.Count + _preparedCopies);
        _destroyed.EnsureCapacity(_preparedCopies);
        // A copy is built, then woken, from lists of its own parts.
        _built.EnsureCapacity(_largestPrepared);
        if (_waking.Count == 0)
            _waking.Add([]);
        _waking[0].EnsureCapacity(_largestPrepared);
        _byName.ReserveExpected();
        _byType.ReserveExpected();
    }

    /// <summary>
    /// At an unload: the copies stay parked for the next scene, which builds them again as new ones (a
    /// return to the title lays the same level again). What the old scene removed is let go of by the
    /// physics and the routines now, not in their next step, so that it can be built again at once. The
    /// copies of templates the old scene never used are dropped.
    /// </summary>
    private void ParkThroughUnload()
    {
        Physics.ForgetRemoved();
        Routines.ForgetRemoved();
        WakeResting();
        (_preparedObjects, _preparedComponents, _preparedColliders, _preparedCopies, _largestPrepared) = (0, 0, 0, 0, 0);
        _byName.ForgetExpected();
        _byType.ForgetExpected();
        foreach (var (template, list) in _parked)
        {
            if (!_usedTemplates.Contains(template))
            {
                _parked.Remove(template);
                _copies.Remove(template);
                continue;
            }
            // Every parked copy of a template was built by its recipe and has gained no component since
            // (see Park): the first counts for all (on 101x101, 3,300 copies counted one by one were 1.2-5 ms
            // of a return to the title).
            if (list.Count > 0)
                Tally(list[0], list.Count);
        }
        _usedTemplates.Clear();
        _allCopies = 0;
        foreach (int copies in _copies.Values)
            _allCopies += copies;
    }

    /// <summary>Counts <paramref name="copies"/> parked copies like <paramref name="root"/> among those the scene's lists make room for.</summary>
    private void Tally(GameObject root, int copies = 1)
    {
        _preparedCopies += copies;
        _largestPrepared = Math.Max(_largestPrepared, root.Parts!.Count);
        foreach (var part in root.Parts!)
        {
            _preparedObjects += copies;
            _byName.Expect(part.Name, copies);
            _preparedComponents += part.Components.Count * copies;
            for (int k = 0; k < part.Components.Count; k++)
            {
                _byType.Expect(part.Components[k], copies);
                if (part.Components[k] is Physics.Collider2D)
                    _preparedColliders += copies;
            }
        }
    }
}
