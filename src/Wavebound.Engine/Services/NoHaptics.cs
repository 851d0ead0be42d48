namespace Wavebound.Engine.Services;

/// <summary>Haptics on a machine that cannot vibrate: a pulse does nothing.</summary>
public sealed class NoHaptics : IHaptics
{
    public int Pulses { get; private set; }

    public void Pulse() => Pulses++;
}
