using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>
/// The growth loop, the ad summons and the packs as the player plays them: the real game scene, every
/// control tapped or held at its on-screen centre through the input system, and what the screen and the
/// save store then show.
/// </summary>
public sealed class TouchPlayTests
{
    private const string GoldRows = "Canvas/Pages/Page0/UpgradePanel0/Contents/Scroll/Content/";
    private const string StatusRows = "Canvas/Pages/Page0/UpgradePanel1/Contents/Scroll/Content/";
    private const string CharUpgradeQuest = "Canvas/Popups/MissionPopups/QuestPopup/GameQuestPage/GameQuestListView/GameQuestList/GameQuest_CharUpgrade/Slider/Count";

    private static GameSceneFixture Game(Action<GameSceneFixture>? seed = null, string cloudJewels = "0")
    {
        var f = new GameSceneFixture(cloudJewels: cloudJewels);
        seed?.Invoke(f);
        f.Load().WithoutStartSequence();
        f.Host.Step();
        return f;
    }

    private static string Text(GameSceneFixture f, string path) => f.Host.Find(path).Require<UiLabel>().Text;

    /// <summary>Buys by a tap, or by holding for 0.75 s: the hold buys at 0.5, 0.6 and 0.7 s and once more on release.</summary>
    private static void Buy(GameSceneFixture f, string button, bool hold)
    {
        if (hold) f.Host.Hold(button, 0.75);
        else f.Host.Tap(button);
    }

    [Theory]
    // the damage row costs 10 gold a level: one tap takes 10, a hold buys four levels for 10 + 20 + 30 + 40
    [InlineData(false, "LV 2", "990", 2, "1/1")]
    [InlineData(true, "LV 5", "900", 5, "4/1")]
    public void A_gold_upgrade_row_buys_by_tap_and_by_hold_and_saves_levels_and_gold(bool hold, string level, string gold, int savedLevel, string quest)
    {
        using var f = Game(s => s.Store.Save("gold", "1000"));
        f.Host.Tap("Canvas/TabBar/Tab0");
        f.Host.Tap("Canvas/Pages/Page0/UpgradeTab0");

        Buy(f, GoldRows + "Row0/Buy", hold);

        Assert.Equal(level, Text(f, GoldRows + "Row0/Level"));
        Assert.Equal(gold, Text(f, "Canvas/Hud/GoldBox/GoldText"));
        Assert.Equal(gold, f.Store.Load<string>("gold"));
        Assert.Equal(savedLevel, f.Store.Load<PlayerLvs>("playerlvs").damageLv);
        // "캐릭터 강화 1회" counts every level bought
        Assert.Equal(quest, Text(f, CharUpgradeQuest));
    }

    [Theory]
    // one point a level; the damage status grows by 10 a level
    [InlineData(false, 3, "LV 2", "2", 2, "1/1")]
    [InlineData(true, 5, "LV 5", "1", 5, "4/1")]
    public void A_status_plus_one_buys_by_tap_and_by_hold_and_saves_levels_and_points(bool hold, int points, string level, string left, int savedLevel, string quest)
    {
        using var f = Game(s => s.Store.Save("StatusPoint", points));
        f.Host.Tap("Canvas/TabBar/Tab0");
        f.Host.Tap("Canvas/Pages/Page0/UpgradeTab1");
        f.Host.Advance(1); // the tab's page slides in

        Buy(f, StatusRows + "Row0/Buy", hold);

        Assert.Equal(level, Text(f, StatusRows + "Row0/Level"));
        Assert.Equal(left, Text(f, "Canvas/Pages/Page0/StatusPoints/Points"));
        Assert.Equal(int.Parse(left), f.Store.Load<int>("StatusPoint"));
        Assert.Equal(savedLevel, f.Store.Load<Wavebound.Game.Growth.Status.StatusLvs>("StatusLVs").damageLv);
        Assert.Equal(quest, Text(f, CharUpgradeQuest));
    }

    [Fact]
    public void A_row_the_gold_does_not_cover_looks_greyed_out_and_refuses_tap_and_hold()
    {
        using var f = Game(s => s.Store.Save("gold", "9"));
        f.Host.Tap("Canvas/TabBar/Tab0");
        f.Host.Tap("Canvas/Pages/Page0/UpgradeTab0");

        f.Host.TapRefused(GoldRows + "Row0/Buy");
        var press = f.Host.TouchInput();
        var centre = f.Host.Find(GoldRows + "Row0/Buy").Require<RectTransform>().CanvasRect.Center;
        press.Down(centre).Hold(centre, 60).Up(centre);
        f.Host.Step(64);

        Assert.Equal("LV 1", Text(f, GoldRows + "Row0/Level"));
        Assert.Equal("9", f.Store.Load<string>("gold"));
        Assert.Equal("0/1", Text(f, CharUpgradeQuest));
    }

    private const string SummonRow = "Canvas/Pages/Page4/ShopPages/ShopPage0/Summon0/";

    [Fact]
    public void An_ad_summon_plays_the_ad_then_draws_thirteen_weapons_and_counts_the_ad()
    {
        using var f = Game();
        var before = WeaponCopies(f);
        f.Host.Tap("Canvas/TabBar/Tab4");
        f.Host.Tap(SummonRow + "Ad");
        Assert.True(f.Host.Find("Canvas/Popups/HouseAd/Screen").IsActiveInHierarchy, "the ad is shown");
        Assert.Equal(new[] { 5, 4, 5, 5, 5 }, f.Store.Load<List<int>>("CurAdCount"));

        f.Host.Advance(5.2);
        f.Host.Tap("Canvas/Popups/HouseAd/Screen/CloseButton");
        f.Host.Advance(3);

        Assert.Equal(13, WeaponCopies(f) - before);
        Assert.Equal("0", Text(f, "Canvas/Hud/JewelBox/JewelText"));
        Assert.Equal(13, ResultTiles(f));
    }

    [Fact]
    public void With_ads_removed_an_ad_summon_draws_at_once_three_times_a_day()
    {
        using var f = Game(s => s.Store.Save("IsRemoveAds", true));
        var before = WeaponCopies(f);
        f.Host.Tap("Canvas/TabBar/Tab4");
        f.Host.Tap(SummonRow + "Ad");
        f.Host.Advance(3);

        Assert.False(f.Host.Find("Canvas/Popups/HouseAd/Screen").IsActiveInHierarchy, "no ad is shown");
        Assert.Equal(13, WeaponCopies(f) - before);
        Assert.Equal(13, ResultTiles(f));
        Assert.Equal(new[] { 3, 2, 3, 3, 3 }, f.Store.Load<List<int>>("CurAdReward"));
    }

    private static int ResultTiles(GameSceneFixture f) =>
        f.Host.Find("Canvas/Popups/SummonBase/SummonResult/Grid").Children.Count(c => c.IsActiveSelf);

    /// <summary>Weapon copies in the saved inventory (nothing is upgraded here, so each drawn copy is still counted).</summary>
    private static int WeaponCopies(GameSceneFixture f) =>
        f.Store.Load<Dictionary<string, Wavebound.Game.Core.Inventory.InventoryItemData>>("playerWeaponInventory").Values.Sum(d => d.count);

    [Fact]
    public void A_key_pack_adds_its_keys_to_all_three_dungeons_and_its_mileage()
    {
        using var f = Game();
        f.Host.Tap("Canvas/TabBar/Tab4");
        f.Host.Tap("Canvas/Pages/Page4/ShopTabs/ShopTab4");
        f.Host.Tap("Canvas/Pages/Page4/ShopPages/ShopPage4/KeyPack0");

        // two keys a day, and four more from the smallest pack
        foreach (var dungeon in new[] { "GoldDungeon", "ExpDungeon", "JewelDungeon" }) Assert.Equal(6, f.Store.Load<int>(dungeon + "EnterKey"));
        Assert.Equal(290, f.Store.Load<int>("Mileage"));
        Assert.Equal("290", Text(f, "Canvas/Pages/Page4/ShopPages/ShopPage2/MileageText"));
    }
}
