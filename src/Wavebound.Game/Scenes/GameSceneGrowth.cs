using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Scenes;

/// <summary>
/// Character growth's part of the game scene: the upgrade page (gold upgrades, status points, skins) on
/// tab 0 and the equipment page on tab 1, each with a badge on its tab button. The item cards register
/// their records in the catalogue as they start.
/// </summary>
public static class GameSceneGrowth
{
    public const int UpgradeTab = 0;
    public const int EquipmentTab = 1;
    public const int SkillTab = 2;

    public const string EmbedSound = Art.SoundKit.Reward;

    public static void Build(GameSceneLayout layout)
    {
        // Every share of the gain rates comes from a growth source (skins, the gold enchantment, the
        // gain rows), and each adds its share again as the scene starts; rates kept from an earlier load
        // of the scene would count them twice.
        var rates = GainRates.Of(layout.Scene.Host);
        rates.GoldUpRate = 0;
        rates.JewelUpRate = 0;
        rates.GoldUpProbability = 0;

        var canvas = layout.Canvas.Owner;
        var upgrade = GameSceneGrowthUpgrade.Build(layout, layout.TabPage(UpgradeTab), GameSceneGrowthCards.FindByName(canvas, "Tab" + UpgradeTab));
        layout.GameManager.StatusController = upgrade.Status;
        layout.GameManager.CharacterUpgradeContorller = upgrade.Gold;
        layout.Inventory.SkinController = upgrade.Skins;

        var equipment = GameSceneGrowthEquipment.Build(layout, layout.TabPage(EquipmentTab), GameSceneGrowthCards.FindByName(canvas, "Tab" + EquipmentTab));
        layout.Inventory.EquipController = equipment;
    }

    /// <summary>
    /// The player character held by the battle's controller, built before growth: every growth screen adds to
    /// its stats, so a scene without one cannot be built.
    /// </summary>
    public static Player PlayerOf(GameSceneLayout layout) =>
        layout.Battle.Controller.CurPlayer
        ?? throw new InvalidOperationException("The growth screens need the player the battle's builder makes; build the battle first.");
}
