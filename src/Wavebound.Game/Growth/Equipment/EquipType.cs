namespace Wavebound.Game.Growth.Equipment;

/// <summary>The kind of an equipment card, and the index of its tab on the equipment screen.</summary>
public enum EquipType
{
    Weapon = 0,
    Wings = 1,
    Enchantment = 2,
    Armor = 3,
}
