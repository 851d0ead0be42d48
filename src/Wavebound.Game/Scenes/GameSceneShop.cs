using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Art;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Shop.Storefront;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The shops' part of the game scene: the shop screen on the shop tab's page, with its own tabs over the
/// summon shop, the gold and mileage shops and the three storefronts, the coin labels above them, and the
/// summon result panel and the shared buy and reset popups on the popup layer.
/// </summary>
public static class GameSceneShop
{
    public const int ShopTab = 4;

    public const string SummonSound = "summon";
    public const string BuySound = "reward";
    public const string RareSound = "reward";

    /// <summary>The shop screen's tabs, in page order.</summary>
    public static readonly string[] Captions = { "소환", "골드", "마일리지", "보석", "패키지", "스페셜" };

    public const float HeaderHeight = 70f;
    public const float TabsHeight = 76f;

    public static void Build(GameSceneLayout layout)
    {
        var page = layout.TabPage(ShopTab);
        var coins = BuildCoins(page, Art(layout));
        var buttons = BuildTabs(page);
        var pages = BuildPages(page);
        GameSceneQuests.ShowSelectedTab(buttons, pages.Select(p => p.Require<Panel>()).ToArray());
        var popups = GameSceneShopPopups.Build(layout.PopupLayer);

        var summon = GameSceneShopSummon.Build(layout, pages[0]);
        var mileage = GameSceneShopRotating.BuildMileage(layout, pages[2]);
        var gold = GameSceneShopRotating.BuildGold(layout, pages[1]);
        var jewel = GameSceneShopStorefronts.BuildJewel(layout, pages[3], mileage);
        var package = GameSceneShopStorefronts.BuildPackage(layout, pages[4], mileage);
        var special = GameSceneShopStorefronts.BuildSpecial(layout, pages[5], mileage);

        // The growth screens and the dungeons are built before the shops: the shops are told of them here.
        var equip = layout.Scene.FindAll<IEquipScreenRefresh>().FirstOrDefault();
        var skills = layout.Scene.FindAll<ISkillScreenRefresh>().FirstOrDefault();
        foreach (var shop in new Shop.Rotating.RotatingShop[] { gold, mileage })
        {
            shop.EquipController = equip;
            shop.SkillController = skills;
        }
        summon.Chest.EquipController = equip;
        summon.Chest.SkillController = skills;
        // both screens refresh their alarm dots when a summon result closes
        foreach (var screen in layout.Scene.FindAll<Growth.Equipment.EquipController>()) screen.SummonShopRef = summon.Shop;
        foreach (var screen in layout.Scene.FindAll<Growth.Skills.SkillController>()) screen._summonShop = summon.Shop;

        page.Add(new ShopController
        {
            Panels = pages.Select(p => p.Require<Panel>()).ToArray(),
            ShopButtons = buttons,
            GoldText = coins.Gold,
            JewelryText = coins.Jewel,
            SummonShop = summon.Shop,
            Shops = new Shop.Rotating.Shop[] { gold, mileage, jewel, package, special },
            PanelChangeSound = GameScene.ClickSound,
            Popups = popups,
        });
    }

    private static (UiLabel Gold, UiLabel Jewel) BuildCoins(SceneObject page, ArtKit? art)
    {
        var header = Node(page, "Coins", Band(0, HeaderHeight));
        Image(header, "GoldIcon", At(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(44, 44)), art is null ? Gold : Color.White, art?.Gold);
        var gold = Label(header, "GoldText", At(new Vector2(0, 0.5f), new Vector2(230, 0), new Vector2(280, 56)), "0", 40, TextAlign.Left, Gold, bold: true);
        Image(header, "JewelIcon", At(new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(44, 44)), art is null ? Jewel : Color.White, art?.Jewel);
        var jewel = Label(header, "JewelText", At(new Vector2(0.5f, 0.5f), new Vector2(230, 0), new Vector2(360, 56)), "0", 40, TextAlign.Left, Jewel, bold: true);
        return (gold, jewel);
    }

    private static UiButton[] BuildTabs(SceneObject page)
    {
        var bar = Node(page, "ShopTabs", Band(HeaderHeight, TabsHeight));
        var width = Canvas.DefaultReferenceResolution.X / Captions.Length;
        var buttons = new UiButton[Captions.Length];
        for (var i = 0; i < Captions.Length; i++)
        {
            var x = (i - (Captions.Length - 1) / 2f) * width;
            buttons[i] = Button(bar, $"ShopTab{i}", At(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(width - 8, TabsHeight - 10)), Captions[i], 32, PanelLight);
        }
        return buttons;
    }

    private static SceneObject[] BuildPages(SceneObject page)
    {
        var area = Node(page, "ShopPages", Fill(top: HeaderHeight + TabsHeight));
        var pages = new SceneObject[Captions.Length];
        for (var i = 0; i < Captions.Length; i++)
        {
            var shopPage = Node(area, $"ShopPage{i}", Fill());
            shopPage.Add<CanvasGroup>();
            shopPage.Add<Panel>();
            pages[i] = shopPage;
        }
        return pages;
    }

    // ---- shared look ----

    public static readonly Color[] RarityColors =
    {
        new(0.7f, 0.72f, 0.75f, 1f),
        new(0.3f, 0.6f, 1f, 1f),
        new(0.7f, 0.35f, 0.95f, 1f),
        new(1f, 0.7f, 0.15f, 1f),
        new(1f, 0.3f, 0.3f, 1f),
    };

    public static Sprite?[] Solids(Color[] colors, string prefix) =>
        colors.Select((c, i) => (Sprite?)SolidSprite(c, $"{prefix}{i}")).ToArray();

    /// <summary>The host's art kit when the game made one; the shops fall back to plain colours without it.</summary>
    public static ArtKit? Art(GameSceneLayout layout) => layout.Scene.Host.Services.Get<ArtKit>();

    /// <summary>The frames of the five rarity grades: the art kit's, or plain colours.</summary>
    public static Sprite?[] RarityFrames(GameSceneLayout layout) =>
        Art(layout) is { } art ? art.RarityFrames.Select(f => (Sprite?)f).ToArray() : Solids(RarityColors, "rarity-frame");

    /// <summary>The icons of item numbers <paramref name="first"/> to <paramref name="last"/> of a kind, the same their cards show.</summary>
    public static Sprite?[] Icons(GameSceneLayout layout, ItemCode kind, int first, int last)
    {
        var art = GalleryScene.ArtFor(layout.Scene.Host);
        return Enumerable.Range(first, last - first + 1)
            .Select(n => GameSceneGrowthArt.Icon(art, layout.Items, ItemId.Make(kind, n)) ?? art.ItemIcon(GameSceneGrowthArt.KindArt(kind)))
            .ToArray<Sprite?>();
    }

    /// <summary>
    /// The slot frames of a rotating shop by tier: the rarity frames from <paramref name="firstRarity"/> on, as
    /// the tiers follow the rarity of the item numbers they hold (gold shop: common, rare, unique; mileage shop:
    /// rare, unique, legendary).
    /// </summary>
    public static Sprite?[] TierFrames(GameSceneLayout layout, Rarity firstRarity) =>
        RarityFrames(layout).Skip((int)firstRarity).Take(3).ToArray();
}
