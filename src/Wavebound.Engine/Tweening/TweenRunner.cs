using Wavebound.Engine.Objects;
using Wavebound.Engine.Timing;

namespace Wavebound.Engine.Tweening;

/// <summary>
/// Runs the tweens of one scene, once per frame after the routines. Tweens made during a frame are first
/// advanced in the next one. Tweens are not tied to their target's activity: a deactivated object keeps
/// moving; a destroyed one stops its tweens.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameTime _time;
    private readonly List<Tween> _tweens = new();

    internal TweenRunner(GameTime time) => _time = time;

    internal GameTime Time => _time;

    /// <summary>Tweens still running (sequence parts count as their sequence).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsRunning && t.Parent is null && t.Runner == this) n++;
            }
            return n;
        }
    }

    /// <summary>The runner a tween of this target belongs to: its scene's, of whichever host that scene is in.</summary>
    internal static TweenRunner For(object? target)
    {
        var scene = target switch
        {
            SceneObject o => o.Scene,
            Component { Owner: { } owner } => owner.Scene,
            ITweenTarget t => t.TweenScene,
            _ => null,
        };
        return scene?.Tweens ?? throw new ArgumentException(
            $"A tween runs in its target's scene; {target?.GetType().Name ?? "no target"} names none (a scene object, a component or an {nameof(ITweenTarget)}).", nameof(target));
    }

    internal void Add(Tween tween)
    {
        _tweens.Add(tween);
    }

    /// <summary>Cancels every tween of the target (completion callbacks do not run).</summary>
    public int CancelAll(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        foreach (var t in _tweens)
        {
            if (t.IsRunning && ReferenceEquals(t.Target, target))
            {
                t.Cancel();
                n++;
            }
        }
        return n;
    }

    /// <summary>True while the target has a running tween.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsRunning && t.Parent is null && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    /// <summary>Hands the tweens of targets whose object moved to another scene over to that scene's runner.</summary>
    internal void HandOverStrays()
    {
        foreach (var t in _tweens)
        {
            if (!t.IsRunning || t.Parent is not null || t.Runner != this || t.Target is not (SceneObject or Component)) continue;
            var home = For(t.Target);
            if (home != this) t.MoveTo(home);
        }
    }

    internal void Step()
    {
        var frame = _time.Frame;
        var scaled = _time.Delta;
        var real = _time.UnscaledDelta;
        // Callbacks may add tweens; they land past `count` and wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent is not null || !t.IsRunning || t.Runner != this || t.CreatedFrame == frame) continue;
            t.Advance(t.UsesRealTime ? real : scaled);
        }
        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.Parent is null && t.IsRunning && t.Runner == this) _tweens[write++] = t;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    internal void KillAll()
    {
        foreach (var t in _tweens)
        {
            if (t.Runner == this) t.Cancel();
        }
        _tweens.Clear();
    }
}
