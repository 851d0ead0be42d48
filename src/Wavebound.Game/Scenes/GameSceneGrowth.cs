using Wavebound.Game.Core.Items;
using Wavebound.Game.Scenes.StandIns;

namespace Wavebound.Game.Scenes;

/// <summary>
/// Character growth's part of the game scene. Until the growth screens are built it puts a stand-in in
/// their place, placeholders on the upgrade, equipment and skill pages, and registers the weapon, wing,
/// enchantment and skin records of the data files in the catalogue, as the item cards would.
/// </summary>
public static class GameSceneGrowth
{
    public const int UpgradeTab = 0;
    public const int EquipmentTab = 1;
    public const int SkillTab = 2;

    public static void Build(GameSceneLayout layout)
    {
        var screens = layout.Scene.Create("GrowthScreensStandIn", layout.TabPage(UpgradeTab)).Add<GrowthScreensStandIn>();
        layout.GameManager.StatusController = screens;
        layout.GameManager.CharacterUpgradeContorller = screens;
        layout.Inventory.EquipController = screens;
        layout.Inventory.SkinController = screens;

        var items = layout.Items;
        foreach (var e in items.Of(ItemCode.WE0)) layout.Catalogue.AddWeaponDict(items.Weapon(e));
        foreach (var e in items.Of(ItemCode.JE0)) layout.Catalogue.AddWingDict(items.Wing(e));
        foreach (var e in items.Of(ItemCode.BU0)) layout.Catalogue.AddBuffDict(items.Buff(e));
        foreach (var e in items.Of(ItemCode.CK0)) layout.Catalogue.AddSkinDict(items.Skin(e));

        GameSceneTabs.Placeholder(layout.TabPage(UpgradeTab), "강화");
        GameSceneTabs.Placeholder(layout.TabPage(EquipmentTab), "장비");
    }
}
