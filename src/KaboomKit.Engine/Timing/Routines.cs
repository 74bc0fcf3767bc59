using System.Collections;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Timing;

/// <summary>Yield this from a routine to wait seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Something that finishes over several frames, such as an asynchronous scene load.</summary>
public abstract class AsyncOperation
{
    public abstract bool IsDone { get; }
    public abstract float Progress { get; }
}

/// <summary>A routine started by a component; yield null for one frame, a <see cref="WaitForSeconds"/> or an <see cref="AsyncOperation"/>.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt { get; set; }
    internal AsyncOperation? Awaited { get; set; }
    internal long StartedFrame { get; set; }
    public bool IsFinished { get; internal set; }
}

/// <summary>Runs the resumable routines of components once per frame, in game time.</summary>
public sealed class Routines
{
    private readonly List<Routine> _running = [];
    private readonly GameTime _time;

    internal Routines(GameTime time) => _time = time;

    public int RunningCount => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { StartedFrame = _time.FrameCount };
        if (Advance(routine))
            _running.Add(routine);
        return routine;
    }

    /// <summary>Drops the routines of removed components now rather than in the next run, so that a removed copy can be built again at once.</summary>
    internal void ForgetRemoved()
    {
        foreach (var r in _running)
        {
            if (r.Owner.IsDestroyed)
                r.IsFinished = true;
        }
        _running.RemoveAll(static r => r.Owner.IsDestroyed);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner)
                r.IsFinished = true;
        }
        _running.RemoveAll(r => r.Owner == owner);
    }

    internal void RunDue()
    {
        int count = _running.Count;
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsFinished || r.StartedFrame == _time.FrameCount)
                continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                r.IsFinished = true;
                continue;
            }
            if (r.Awaited is not null && !r.Awaited.IsDone)
                continue;
            if (r.Awaited is null && r.ResumeAt > _time.Time)
                continue;
            if (!Advance(r))
                r.IsFinished = true;
        }
        _running.RemoveAll(r => r.IsFinished);
    }

    private bool Advance(Routine routine)
    {
        routine.Awaited = null;
        routine.ResumeAt = 0;
        if (!routine.Body.MoveNext())
            return false;
        switch (routine.Body.Current)
        {
            case WaitForSeconds wait:
                routine.ResumeAt = _time.Time + wait.Seconds;
                break;
            case AsyncOperation operation:
                routine.Awaited = operation;
                break;
        }
        return true;
    }
}
