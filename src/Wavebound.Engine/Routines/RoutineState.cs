/*
 * Holds one routine's mutable bookkeeping, which RoutineRunner fills at start, updates after each
 * wait and marks dead at the end.
 */
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Routines;

internal sealed class RoutineState
{
    public long Id;
    public RoutineRunner Runner = null!;
    public Component Owner = null!;
    public IEnumerator<Wait> Body = null!;
    public bool Alive;
    public long StartedFrame;
    public WaitKind Kind;
    public float Remaining;
    public Func<bool>? Condition;
}
