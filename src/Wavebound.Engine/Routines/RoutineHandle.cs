/*
 * Pairs a routine's state object with the id it had when the handle was made, and counts as
 * running only while the ids match and the state is alive.
 */
namespace Wavebound.Engine.Routines;

/// <summary>Names one started routine. A stale handle (the routine ended) stops nothing.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly RoutineState? State;
    internal readonly long Id;

    internal RoutineHandle(RoutineState state)
    {
        State = state;
        Id = state.Id;
    }

    public bool IsRunning => State is not null && State.Id == Id && State.Alive;

    /// <summary>
    /// Its null State makes IsRunning false, so RoutineRunner.Stop ignores it.
    /// </summary>
    public static RoutineHandle None => default;

    public bool Equals(RoutineHandle other) => ReferenceEquals(State, other.State) && Id == other.Id;

    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    public override int GetHashCode() => Id.GetHashCode();

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
