namespace Wavebound.Game.Growth.Pets;

/// <summary>What a pet's status asset raises.</summary>
public enum PatOption
{
    Gold = 0,
    Jewel = 1,
    Attack = 2,
    Defense = 3,
}
