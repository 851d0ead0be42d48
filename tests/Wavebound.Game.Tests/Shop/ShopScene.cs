using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Shop.Chest;
using Wavebound.Game.Shop.Rotating;
using Wavebound.Game.Shop.Storefront;
using Wavebound.Game.Shop.Summon;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Shop;

/// <summary>The shop parts of a loaded game scene, and the steps the player takes to reach them.</summary>
internal static class ShopScene
{
    public const int SummonPage = 0;
    public const int GoldPage = 1;
    public const int MileagePage = 2;
    public const int JewelPage = 3;
    public const int PackagePage = 4;
    public const int SpecialPage = 5;

    public static T Find<T>(this GameSceneFixture f) where T : class => f.Host.ActiveScene!.FindAll<T>().Single();

    public static ShopController Screen(this GameSceneFixture f) => f.Find<ShopController>();

    public static SummonShop Summons(this GameSceneFixture f) => f.Find<SummonShop>();

    public static ChestGachaController Chest(this GameSceneFixture f) => f.Find<ChestGachaController>();

    public static GoldShop GoldShop(this GameSceneFixture f) => f.Find<GoldShop>();

    public static MileageShop MileageShop(this GameSceneFixture f) => f.Find<MileageShop>();

    /// <summary>
    /// Past the start's boards, taps the fifth tab of the main bar (the shop screen) and then the given tab of
    /// the shop screen's own bar.
    /// </summary>
    public static void Open(this GameSceneFixture f, int page)
    {
        f.PastStartBoards();
        f.Host.Tap("Canvas/TabBar/Tab4");
        f.Host.Tap($"Canvas/Pages/Page4/ShopTabs/ShopTab{page}");
    }

    /// <summary>The saved inventory record of an item, by the kind's inventory key; null when the item is not held.</summary>
    public static InventoryItemData? Held(this GameSceneFixture f, string id)
    {
        var key = id[..3] switch
        {
            "WE0" => "playerWeaponInventory",
            "JE0" => "playerWingInventory",
            "BU0" => "playerBuffInventory",
            "SK0" => "playerSkillInventory",
            "CK0" => "playerSkinInventory",
            _ => throw new ArgumentException($"no inventory holds {id}"),
        };
        return f.Store.Load<Dictionary<string, InventoryItemData>>(key).GetValueOrDefault(id);
    }

    public static string Text(this GameSceneFixture f, Engine.Ui.UiLabel? label) => label?.Text ?? throw new InvalidOperationException("The label is missing.");
}
