namespace Wavebound.Game.Scenes;

/// <summary>The shops' part of the game scene. Until the shops are built, the shop page shows a placeholder.</summary>
public static class GameSceneShop
{
    public const int ShopTab = 4;

    public static void Build(GameSceneLayout layout) => GameSceneTabs.Placeholder(layout.TabPage(ShopTab), "상점");
}
