/*
 * Keeps UI callbacks in the order they were added and calls them one after another, with or
 * without an argument. Both classes work alike, so a change to one usually belongs in the other. A
 * callback added twice runs twice.
 */
using Wavebound.Engine.Diagnostics;

namespace Wavebound.Engine.Ui;

/// <summary>A list of handlers for a UI notice. A handler that throws is logged; the others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();

    public int Count => _handlers.Count;

    public void Add(Action handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    /// <summary>
    /// Removes the first equal delegate and does nothing if there is none.
    /// </summary>
    public void Remove(Action handler) => _handlers.Remove(handler);

    public void Clear() => _handlers.Clear();

    public void Invoke()
    {
        if (_handlers.Count == 0) return;
        // Iterating over a copy lets a handler add or remove handlers while running; such changes
        // take effect from the next Invoke, so one removed midway still runs this time.
        foreach (var h in _handlers.ToArray())
        {
            try
            {
                h();
            }
            catch (Exception e)
            {
                Log.Error("UI handler failed", e);
            }
        }
    }
}

/// <summary>The same, with an argument.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = new();

    public int Count => _handlers.Count;

    public void Add(Action<T> handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    public void Remove(Action<T> handler) => _handlers.Remove(handler);

    public void Clear() => _handlers.Clear();

    public void Invoke(T value)
    {
        if (_handlers.Count == 0) return;
        foreach (var h in _handlers.ToArray())
        {
            try
            {
                h(value);
            }
            catch (Exception e)
            {
                Log.Error("UI handler failed", e);
            }
        }
    }
}
