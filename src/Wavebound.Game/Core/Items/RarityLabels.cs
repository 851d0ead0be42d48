/*
 * Maps a rarity to its Korean label by array index, so Labels must keep Rarity's order: Legendary
 * (3) gives "전설".
 */
namespace Wavebound.Game.Core.Items;

/// <summary>The rarity names the player reads.</summary>
public static class RarityLabels
{
    private static readonly string[] Labels = { "일반", "레어", "희귀", "전설", "신화" };

    public static string Label(this Rarity rarity) =>
        (int)rarity >= 0 && (int)rarity < Labels.Length
            ? Labels[(int)rarity]
            : throw new ArgumentOutOfRangeException(nameof(rarity), rarity, "Unknown rarity.");
}
