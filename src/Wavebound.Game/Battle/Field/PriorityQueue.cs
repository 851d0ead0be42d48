using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;

namespace Wavebound.Game.Battle.Field;

/// <summary>
/// The engaged wave by nearness to the player: a binary max-heap on (player x − enemy x). Enemies stand
/// to the player's right, so keys are negative and the top is the nearest enemy ahead.
/// </summary>
public sealed class PriorityQueue
{
    private readonly List<EnemyAndDistance> _heap = new();

    public int Count => _heap.Count;

    public void Push(SceneObject enemy, float distance)
    {
        _heap.Add(new EnemyAndDistance(enemy, distance));
        var i = _heap.Count - 1;
        while (i > 0)
        {
            var p = (i - 1) / 2;
            // Equal keys move up: the newer of two equally near enemies becomes the top.
            if (_heap[i].distance < _heap[p].distance) break;
            (_heap[i], _heap[p]) = (_heap[p], _heap[i]);
            i = p;
        }
    }

    public SceneObject Pop()
    {
        if (_heap.Count == 0) throw new InvalidOperationException("The queue is empty.");
        var top = _heap[0];
        var last = _heap.Count - 1;
        _heap[0] = _heap[last];
        _heap.RemoveAt(last);
        SiftDown(0);
        return top.enemy;
    }

    private void SiftDown(int i)
    {
        var n = _heap.Count;
        while (true)
        {
            var largest = i;
            var left = 2 * i + 1;
            var right = 2 * i + 2;
            if (left < n && _heap[largest].distance < _heap[left].distance) largest = left;
            if (right < n && _heap[largest].distance < _heap[right].distance) largest = right;
            if (largest == i) return;
            (_heap[i], _heap[largest]) = (_heap[largest], _heap[i]);
            i = largest;
        }
    }

    /// <summary>The nearest enemy, after dropping entries whose object was destroyed; null when none is left.</summary>
    public SceneObject? PeekObj()
    {
        while (_heap.Count > 0 && _heap[0].enemy.IsDestroyRequested)
        {
            Log.Message("중간사망");
            Pop();
        }
        return _heap.Count > 0 ? _heap[0].enemy : null;
    }

    public Vector2 PeekVector()
    {
        if (_heap.Count == 0) throw new InvalidOperationException("The queue is empty.");
        return _heap[0].enemy.Position;
    }

    public void Clear()
    {
        while (_heap.Count > 0) Pop();
    }

    /// <summary>Every entry by ascending key: the enemy farthest ahead first, the nearest last.</summary>
    public SceneObject[] GetAll()
    {
        var result = new List<SceneObject>(_heap.Count);
        GetAll(result);
        return result.ToArray();
    }

    /// <summary>
    /// <see cref="GetAll()"/> into a list the caller keeps: every multi-target hit asks for the whole
    /// queue, and a crowded field must not cost two arrays a hit. The same sort of the same heap order
    /// gives the same sequence.
    /// </summary>
    public void GetAll(List<SceneObject> into)
    {
        into.Clear();
        _sorted.Clear();
        _sorted.AddRange(_heap);
        _sorted.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        foreach (var entry in _sorted) into.Add(entry.enemy);
        _sorted.Clear();
    }

    private readonly List<EnemyAndDistance> _sorted = new();
}
