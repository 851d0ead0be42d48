using Wavebound.Engine.Graphics;

namespace Wavebound.Game.Core.Items;

/// <summary>The catalogue record of a wing.</summary>
public record struct WingStruct
{
    public Sprite? icon;
    public string equipId;
    public string equipName;
    public string equipDescription;
    public Rarity rarity;

    /// <summary>Base health bonus in percent.</summary>
    public int health;
}
