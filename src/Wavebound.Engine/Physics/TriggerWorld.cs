using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Physics;

/// <summary>
/// Finds new overlaps of trigger colliders after each fixed step and sends enter notices. It keeps the
/// set of pairs that overlapped at the last step and compares it with this step's, so a pair is
/// announced once when it starts to overlap and again only after it has been apart.
/// Inactive and destroyed colliders take no part.
/// </summary>
public sealed class TriggerWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _live = new();
    private readonly List<Vector2> _min = new();
    private readonly List<Vector2> _max = new();
    private readonly List<(Collider A, Collider B)> _entered = new();
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();
    private int _nextId;

    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs that overlapped at the last step.</summary>
    public int OverlapCount => _previous.Count;

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        c.Id = ++_nextId;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        var slot = c.Slot;
        if (slot < 0 || slot >= _colliders.Count || _colliders[slot] != c) return;
        var last = _colliders.Count - 1;
        _colliders[slot] = _colliders[last];
        _colliders[slot].Slot = slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
    }

    internal void Step()
    {
        Gather();
        _current.Clear();
        _entered.Clear();
        for (var i = 0; i < _live.Count; i++)
        {
            var a = _live[i];
            var minA = _min[i];
            var maxA = _max[i];
            for (var j = i + 1; j < _live.Count; j++)
            {
                var b = _live[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.Owner == b.Owner) continue;
                var minB = _min[j];
                var maxB = _max[j];
                if (maxA.X < minB.X || maxB.X < minA.X || maxA.Y < minB.Y || maxB.Y < minA.Y) continue;
                if (!a.Overlaps(b)) continue;
                var key = Key(a, b);
                _current.Add(key);
                if (!_previous.Contains(key)) _entered.Add((a, b));
            }
        }
        (_previous, _current) = (_current, _previous);
        for (var i = 0; i < _entered.Count; i++)
        {
            var (a, b) = _entered[i];
            Notify(a, b);
            Notify(b, a);
        }
        _entered.Clear();
    }

    private void Gather()
    {
        _live.Clear();
        _min.Clear();
        _max.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActive) continue;
            c.GetBounds(out var min, out var max);
            _live.Add(c);
            _min.Add(min);
            _max.Add(max);
        }
    }

    private static long Key(Collider a, Collider b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }

    /// <summary>Tells the listeners on <paramref name="self"/>'s object that <paramref name="other"/> arrived.</summary>
    private static void Notify(Collider self, Collider other)
    {
        if (!self.IsActive) return; // an earlier notice of this step may have switched it off
        var components = self.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ITriggerListener listener || !c.IsActive) continue;
            try
            {
                listener.OnTriggerEntered(other);
            }
            catch (Exception e)
            {
                Log.Error($"{c} trigger notice failed", e);
            }
        }
    }

    internal void Clear()
    {
        foreach (var c in _colliders) c.Slot = -1;
        _colliders.Clear();
        _live.Clear();
        _previous.Clear();
        _current.Clear();
        _entered.Clear();
    }
}
