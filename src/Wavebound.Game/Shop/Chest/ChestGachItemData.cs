/*
 * Carries one draw from ChestDraw through ChestGachaController to its tile; being immutable, it
 * takes a new grade by being copied.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Shop.Chest;

/// <summary>One drawn item of a summon.</summary>
public readonly record struct ChestGachItemData(string sCode, Sprite? icon, Color frameColor, string testInfo, ItemCode itemCode, Rarity grade)
{
    public override string ToString() => $"sCode: {sCode}, testInfo: {testInfo}, itemCode: {itemCode}, grade: {grade}";
}
