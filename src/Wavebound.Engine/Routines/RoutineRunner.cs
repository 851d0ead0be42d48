using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Timing;

namespace Wavebound.Engine.Routines;

/// <summary>
/// Runs the timed sequences of one scene's components. A routine runs synchronously up to its first
/// wait when started; from then on it is resumed once per frame at the routines step (or right after a
/// fixed step). A routine started in a frame is first looked at in the next frame. Routines end when their
/// owner is deactivated or destroyed, when they finish, or when one of their steps throws (logged).
/// </summary>
public sealed class RoutineRunner
{
    private readonly Predicate<RoutineState> _isNotHere;

    // Frame deltas are floats: 0.3 s minus three 0.1 s frames leaves about 1e-8, which must not cost a frame.
    private const float TimeSlack = 1e-5f;
    private readonly GameTime _time;
    private readonly List<RoutineState> _routines = new();
    private long _nextId = 1;

    internal RoutineRunner(GameTime time)
    {
        _time = time;
        _isNotHere = r => !r.Alive || r.Runner != this;
    }

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _routines) if (r.Alive && r.Runner == this) n++;
            return n;
        }
    }

    public RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsActive)
        {
            Log.Warning($"{owner}: a routine cannot start while the component is inactive.");
            return RoutineHandle.None;
        }
        var state = new RoutineState { Id = _nextId++, Runner = this, Owner = owner, Body = body, Alive = true, StartedFrame = _time.Frame };
        _routines.Add(state);
        owner.LiveRoutines++;
        Advance(state);
        return new RoutineHandle(state);
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) End(handle.State!);
    }

    public void StopAll(Component owner)
    {
        if (owner.LiveRoutines == 0) return;
        foreach (var r in _routines)
        {
            if (r.Alive && r.Owner == owner) End(r);
        }
    }

    internal void Clear()
    {
        foreach (var r in _routines)
        {
            if (r.Runner == this) End(r);
        }
        _routines.Clear();
    }

    /// <summary>Hands the routines of components whose object moved to another scene over to that scene's runner.</summary>
    internal void HandOverStrays()
    {
        foreach (var r in _routines)
        {
            if (!r.Alive || r.Runner != this) continue;
            var home = r.Owner.Scene.Routines;
            if (home == this) continue;
            r.Runner = home;
            home._routines.Add(r);
        }
    }

    /// <summary>The per-frame step.</summary>
    internal void Step()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Alive || r.Runner != this || r.StartedFrame == _time.Frame) continue;
            if (!r.Owner.IsActive)
            {
                End(r);
                continue;
            }
            switch (r.Kind)
            {
                case WaitKind.NextFrame:
                    Advance(r);
                    break;
                case WaitKind.ScaledSeconds:
                    r.Remaining -= _time.Delta;
                    if (r.Remaining <= TimeSlack) Advance(r);
                    break;
                case WaitKind.RealSeconds:
                    r.Remaining -= _time.UnscaledDelta;
                    if (r.Remaining <= TimeSlack) Advance(r);
                    break;
                case WaitKind.Until:
                    bool ready;
                    try
                    {
                        ready = r.Condition!();
                    }
                    catch (Exception e)
                    {
                        Log.Error($"{r.Owner} routine condition failed", e);
                        End(r);
                        break;
                    }
                    if (ready) Advance(r);
                    break;
                case WaitKind.NextFixedStep:
                    break;
            }
        }
        _routines.RemoveAll(_isNotHere);
    }

    /// <summary>Resumes the routines that wait for a fixed step; run right after each fixed step.</summary>
    internal void StepFixed()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Alive || r.Runner != this || r.Kind != WaitKind.NextFixedStep || r.StartedFrame == _time.Frame) continue;
            if (!r.Owner.IsActive)
            {
                End(r);
                continue;
            }
            Advance(r);
        }
    }

    private void Advance(RoutineState r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"{r.Owner} routine step failed", e);
            End(r);
            return;
        }
        if (!r.Alive) return; // stopped itself from inside
        if (!more)
        {
            End(r);
            return;
        }
        var wait = r.Body.Current;
        r.Kind = wait.Kind;
        r.Remaining = wait.Duration;
        r.Condition = wait.Condition;
    }

    private static void End(RoutineState r)
    {
        if (!r.Alive) return;
        r.Alive = false;
        r.Owner.LiveRoutines--;
        r.Condition = null;
        try
        {
            r.Body.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"{r.Owner} routine cleanup failed", e);
        }
    }
}
