namespace Wavebound.Game.Growth.Pets;

/// <summary>The stat data of a pet level: whole and fractional values and the option they feed.</summary>
public sealed class PatStatus
{
    public List<int> _intStatus { get; init; } = new();
    public List<float> _floatStatus { get; init; } = new();
    public PatOption _patOption { get; init; }
}
