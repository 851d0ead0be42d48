using Wavebound.Engine.Graphics;

namespace Wavebound.Game.Core.Items;

/// <summary>The catalogue record of a skin: its texts and its base bonuses in percent.</summary>
public record struct SkinStruct
{
    public Sprite? icon;
    public string skinID;
    public string skinName;
    public string skinDescription;
    public Rarity skinRarity;

    /// <summary>The effect as the player reads it.</summary>
    public string skinAffect;

    public int damage;
    public int hp;
    public int hpGen;
    public int critDamage;
    public int critRate;
    public int gold;
    public int jewel;
    public int exp;
}
