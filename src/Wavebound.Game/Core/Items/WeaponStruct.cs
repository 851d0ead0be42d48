using Wavebound.Engine.Graphics;

namespace Wavebound.Game.Core.Items;

/// <summary>The catalogue record of a weapon.</summary>
public record struct WeaponStruct
{
    public Sprite? icon;
    public string equipId;
    public string equipName;
    public string equipDescription;
    public Rarity rarity;

    /// <summary>Base damage bonus in percent.</summary>
    public int itemDamage;
}
