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

    /// <summary>Selects the shop tab of the main bar and the given page of the shop screen, as two taps would.</summary>
    public static void Open(this GameSceneFixture f, int page)
    {
        f.Find<PanelController>().SelectTab(PanelController.ShopTab);
        f.Screen().ChangeShop(page);
        f.Host.Step();
    }

    public static string Text(this GameSceneFixture f, Engine.Ui.UiLabel? label) => label?.Text ?? throw new InvalidOperationException("The label is missing.");
}
