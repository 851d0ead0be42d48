namespace Wavebound.Game.Core.Items;

/// <summary>What a skill does; carried by the cards and the records, nothing branches on it.</summary>
public enum SkillType
{
    Attack = 0,
    Defense = 1,
    Support = 2,
    Heal = 3,
}
