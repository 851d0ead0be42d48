namespace Wavebound.Engine.Physics;

/// <summary>Finds new overlaps of trigger colliders after each fixed step and sends enter notices.</summary>
public sealed class TriggerWorld
{
    internal void Step()
    {
    }

    internal void Clear()
    {
    }
}
