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
    private readonly List<bool> _listens = new();
    private readonly List<int> _listening = new();
    private readonly List<(int A, int B)> _entered = new();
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
        // Only a pair with a listener on one side can ever be told anything, and listeners are few (the
        // spawn points, the player's ranges), so each listener is tested against every live collider:
        // linear in the crowd on the field instead of quadratic.
        for (var n = 0; n < _listening.Count; n++)
        {
            var i = _listening[n];
            var a = _live[i];
            var minA = _min[i];
            var maxA = _max[i];
            for (var j = 0; j < _live.Count; j++)
            {
                if (j == i || (_listens[j] && j < i)) continue; // a pair of two listeners is visited from its first
                var b = _live[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.Owner == b.Owner) continue;
                var minB = _min[j];
                var maxB = _max[j];
                if (maxA.X < minB.X || maxB.X < minA.X || maxA.Y < minB.Y || maxB.Y < minA.Y) continue;
                if (!a.Overlaps(b)) continue;
                var key = Key(a, b);
                _current.Add(key);
                if (!_previous.Contains(key)) _entered.Add(i < j ? (i, j) : (j, i));
            }
        }
        (_previous, _current) = (_current, _previous);
        // Notices go out in the order of registration, whatever order the pairs were found in.
        if (_entered.Count > 1) _entered.Sort(static (x, y) => x.A != y.A ? x.A.CompareTo(y.A) : x.B.CompareTo(y.B));
        for (var k = 0; k < _entered.Count; k++)
        {
            var (i, j) = _entered[k];
            var a = _live[i];
            var b = _live[j];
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
        _listens.Clear();
        _listening.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActive) continue;
            c.GetBounds(out var min, out var max);
            var listens = HasListener(c.Owner);
            if (listens) _listening.Add(_live.Count);
            _live.Add(c);
            _min.Add(min);
            _max.Add(max);
            _listens.Add(listens);
        }
    }

    /// <summary>Any listener, switched on or not: one switched on later still ignores a pair that was already touching.</summary>
    private static bool HasListener(SceneObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerListener) return true;
        }
        return false;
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
        _listens.Clear();
        _listening.Clear();
        _previous.Clear();
        _current.Clear();
        _entered.Clear();
    }
}
