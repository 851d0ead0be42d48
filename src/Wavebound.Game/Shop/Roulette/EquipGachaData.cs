using Wavebound.Engine.Graphics;

namespace Wavebound.Game.Shop.Roulette;

/// <summary>Item pictures and weights for a wheel of items; nothing reads it yet, and it starts empty.</summary>
public sealed class EquipGachaData
{
    private readonly Sprite?[] _equipSprites;
    private readonly Dictionary<string, float> _equipDictionary = new(StringComparer.Ordinal);

    public EquipGachaData(Sprite?[]? equipSprites = null) => _equipSprites = equipSprites ?? Array.Empty<Sprite?>();

    public IReadOnlyList<Sprite?> EquipSprites => _equipSprites;

    public Dictionary<string, float> EquipDictionary => _equipDictionary;
}
