using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Animation;

/// <summary>
/// Plays named clip states and moves between them on named triggers. A trigger stays set until a
/// transition from the current state (or from any state) uses it, so a trigger set during a clip that
/// cannot leave on it waits for a state that can. Clip events run when playback passes their time,
/// also across a loop's wrap. Time is the scaled frame time times <see cref="Speed"/>; the animator
/// starts over in its default state each time it is activated.
/// </summary>
public sealed class StateAnimator : Component, IFrameStep
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<Transition> _transitions = new();
    private readonly HashSet<string> _triggerNames = new(StringComparer.Ordinal);
    private readonly List<string> _pending = new();
    private AnimationState? _current;
    private float _time;
    private float _speed = 1f;
    private bool _fresh; // nothing of the current play has run yet, so an event at second 0 is still ahead

    private readonly record struct Transition(string? From, string Trigger, string To);

    /// <summary>The state entered on activation; the first added state when not set.</summary>
    public string? DefaultState { get; set; }

    public float Speed
    {
        get => _speed;
        set => _speed = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "Speed cannot be negative.") : value;
    }

    public string CurrentState => _current?.Name ?? "";

    /// <summary>Seconds into the current play of the clip.</summary>
    public float StateTime => _time;

    /// <summary>0 at the start of the clip, 1 at its end; a looping clip counts each round from 0 again.</summary>
    public float NormalizedTime => _current is null ? 0f : _time / _current.Length;

    public bool IsInState(string name) => _current is not null && _current.Name == name;

    public AnimationState AddState(string name, float length, bool looping = false, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var state = new AnimationState(name, length, looping, next);
        if (!_states.TryAdd(name, state)) throw new InvalidOperationException($"The animator already has a state '{name}'.");
        DefaultState ??= name;
        // States are usually added right after the animator was attached, when it is already active.
        if (_current is null && DefaultState == name && Owner is not null && IsActive) Enter(state);
        return state;
    }

    /// <summary>Leaves <paramref name="from"/> (null: any state) for <paramref name="to"/> when the trigger is set.</summary>
    public StateAnimator AddTransition(string? from, string trigger, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        _transitions.Add(new Transition(from, trigger, to));
        _triggerNames.Add(trigger);
        return this;
    }

    /// <summary>Sets a trigger; an unknown trigger name is an error.</summary>
    public void SetTrigger(string trigger)
    {
        if (!_triggerNames.Contains(trigger)) throw new ArgumentException($"The animator of '{Owner?.Name}' has no trigger '{trigger}'.", nameof(trigger));
        if (!_pending.Contains(trigger)) _pending.Add(trigger);
        if (_current is not null) TakeTransitions();
    }

    public void ClearTrigger(string trigger) => _pending.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _pending.Contains(trigger);

    /// <summary>Jumps to a state at the start of its clip.</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var s)) throw new ArgumentException($"The animator of '{Owner?.Name}' has no state '{state}'.", nameof(state));
        Enter(s);
    }

    protected internal override void OnActivated()
    {
        _pending.Clear();
        _current = null;
        if (DefaultState is { } name) Play(name);
    }

    public void OnFrame() => Advance(Time.Delta * _speed);

    /// <summary>Moves playback on by the given seconds of clip time, running the events passed on the way.</summary>
    internal void Advance(float seconds)
    {
        if (_current is null || seconds <= 0f) return;
        var state = _current;
        var from = _fresh ? -1f : _time;
        var to = _time + seconds;
        _fresh = false;
        while (true)
        {
            if (to < state.Length)
            {
                _time = to;
                RunEvents(state, from, to);
                return;
            }
            _time = state.Length;
            if (!RunEvents(state, from, state.Length)) return; // an event moved to another state
            if (!state.Looping)
            {
                if (state.Next is { } next) Play(next);
                return;
            }
            to -= state.Length;
            from = -1f; // the new round passes second 0 as well
            _time = 0f;
        }
    }

    /// <summary>Runs the events in (from, to]; false when one of them left the state.</summary>
    private bool RunEvents(AnimationState state, float from, float to)
    {
        var events = state.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= from || e.Time > to) continue;
            try
            {
                e.Callback();
            }
            catch (Exception ex)
            {
                Log.Error($"{this} clip event of '{state.Name}' at {e.Time} s failed", ex);
            }
            if (_current != state || !IsActive) return false;
        }
        return true;
    }

    private void Enter(AnimationState state)
    {
        _current = state;
        _time = 0f;
        _fresh = true;
        TakeTransitions();
    }

    private void TakeTransitions()
    {
        // Bounded, so that two states that trigger each other cannot spin for ever.
        for (var guard = 0; guard < 8; guard++)
        {
            var taken = false;
            for (var i = 0; i < _transitions.Count && !taken; i++)
            {
                var t = _transitions[i];
                if (t.From is not null && t.From != _current!.Name) continue;
                if (!_pending.Remove(t.Trigger)) continue;
                if (!_states.TryGetValue(t.To, out var target)) throw new InvalidOperationException($"The animator has no state '{t.To}'.");
                _current = target;
                _time = 0f;
                _fresh = true;
                taken = true;
            }
            if (!taken) return;
        }
    }
}
