/*
 * Keeps pending calls in one unsorted list and works from the GameTime clock. Add turns the method
 * name into an action once and stores it with its due time, and RunDue rescans the list before
 * each call, so actions may add or cancel entries while it runs.
 */
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Timing;

/// <summary>Delayed and repeating calls of a component's operation by name, due in game time, run in order of time then of scheduling.</summary>
public sealed class Scheduler
{
    private readonly List<Entry> _entries = [];
    private readonly GameTime _time;
    private long _sequence;

    internal Scheduler(GameTime time) => _time = time;

    public int PendingCount => _entries.Count;

    internal void Add(Component owner, string method, float delay, float rate)
    {
        // The name is looked up here, so an unknown one throws when scheduled rather than when
        // due.
        var action = owner.FindAction(method)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no operation named {method}.", nameof(method));
        _entries.Add(new Entry(owner, method, action, _time.Time + Math.Max(0f, delay), rate, _sequence++));
    }

    internal void Cancel(Component owner, string? method) =>
        _entries.RemoveAll(e => e.Owner == owner && (method is null || e.Method == method));

    internal bool IsPending(Component owner, string method)
    {
        foreach (var e in _entries)
        {
            if (e.Owner == owner && e.Method == method)
                return true;
        }
        return false;
    }

    internal void RunDue()
    {
        while (true)
        {
            int next = -1;
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Due > _time.Time)
                    continue;
                if (next < 0 || e.Due < _entries[next].Due || (e.Due == _entries[next].Due && e.Sequence < _entries[next].Sequence))
                    next = i;
            }
            if (next < 0)
                return;
            var due = _entries[next];
            // The entry is moved on or removed before its action runs, so the action can cancel
            // its own repeat. Adding Rate to the old due time keeps the beat: due 1.0, rate 0.5 at
            // time 2.1 runs for 1.0, 1.5 and 2.0, leaving 2.5.
            if (due.Rate > 0f)
                _entries[next] = due with { Due = due.Due + due.Rate, Sequence = _sequence++ };
            else
                _entries.RemoveAt(next);
            if (!due.Owner.IsDestroyed)
                due.Action();
        }
    }

    internal void ForgetRemoved() => _entries.RemoveAll(static e => e.Owner.IsDestroyed);

    private readonly record struct Entry(Component Owner, string Method, Action Action, double Due, float Rate, long Sequence);
}
