/*
 * Taps every control in one region of the game scene per case and fails on a control that does
 * nothing, refuses touches without showing it, or acts although it is listed as inert. Each
 * concrete class supplies the controls to open first, the path of the region to sweep, and Stocked
 * as the starting save data. Check hands these to ControlSweep.Run and judges the report, so the
 * rules for passing live there alone. By default xUnit runs separate classes in parallel but the
 * cases of one class in turn.
 */
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Tests.Support;
using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>
/// Every control of every tab, sub-tab and popup does something when tapped; a dead one is named by its
/// path. The sweeps are split by tab so they run side by side.
/// </summary>
public abstract class ControlSweepTests(ITestOutputHelper output)
{
    protected void Check(string[] route, string under, Action<GameSceneFixture>? seed = null)
    {
        var r = ControlSweep.Run(route, under, seed);
        output.WriteLine($"{r.Tapped.Count} controls tapped:");
        foreach (var t in r.Tapped) output.WriteLine("  " + t);
        output.WriteLine("rightly doing nothing there:");
        foreach (var t in r.Inert) output.WriteLine("  " + t);
        // Without this, a sweep that reached no control would pass, since its lists of problems
        // would be empty too.
        Assert.NotEmpty(r.Tapped);
        Assert.True(r.Dead.Count == 0, "controls that did nothing when tapped:\n" + string.Join("\n", r.Dead));
        Assert.True(r.LookEnabledButRefuse.Count == 0, "controls that refuse touches but do not look it:\n" + string.Join("\n", r.LookEnabledButRefuse));
        // Catches a stale exception: a control that has gained an effect must leave the inert
        // list.
        Assert.True(r.ListedButActed.Count == 0, "controls listed as doing nothing there that now do something:\n" + string.Join("\n", r.ListedButActed));
    }

    // a player some way in: gold and jewels to spend, a few points, and the first item of each kind with copies to spare
    internal static void Stocked(GameSceneFixture f)
    {
        // Gold is saved as text, unlike the whole number on the next line, so a changed amount
        // must keep its quotes.
        f.Store.Save("gold", "100000000");
        f.Store.Save("StatusPoint", 10);
        static Dictionary<string, InventoryItemData> Owned(string id) => new() { [id] = new InventoryItemData { count = 3 } };
        f.Store.Save("playerWeaponInventory", Owned("WE001"));
        f.Store.Save("playerWingInventory", Owned("JE001"));
        f.Store.Save("playerBuffInventory", Owned("BU001"));
        f.Store.Save("playerSkillInventory", Owned("SK001"));
        // Owned builds a new dictionary on each call, so adding CK002 here leaves the other
        // inventories at one entry.
        var skins = Owned("CK001");
        skins["CK002"] = new InventoryItemData { count = 3 };
        f.Store.Save("playerSkinInventory", skins);
    }
}

public sealed class FieldSweepTests(ITestOutputHelper output) : ControlSweepTests(output)
{
    /// <summary>
    /// The empty route opens nothing first, so these regions are swept as the scene comes up.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Hud")]
    [InlineData("Canvas/FieldOverlay")]
    [InlineData("Canvas/TabBar")]
    public void The_display_the_field_and_the_tab_bar(string under) => Check([], under, Stocked);
}

public sealed class UpgradeSweepTests(ITestOutputHelper output) : ControlSweepTests(output)
{
    /// <summary>
    /// The region is all of Page0, so the sub-tab buttons are swept along with the opened panel.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Pages/Page0/UpgradeTab0")]
    [InlineData("Canvas/Pages/Page0/UpgradeTab1")]
    [InlineData("Canvas/Pages/Page0/UpgradeTab2")]
    public void Each_upgrade_tab(string tab) => Check(["Canvas/TabBar/Tab0", tab], "Canvas/Pages/Page0", Stocked);
}

public sealed class EquipmentSweepTests(ITestOutputHelper output) : ControlSweepTests(output)
{
    [Fact]
    public void The_equipment_page() => Check(["Canvas/TabBar/Tab1"], "Canvas/Pages/Page1", Stocked);
}

public sealed class EquipmentTabSweepTests(ITestOutputHelper output) : ControlSweepTests(output)
{
    /// <summary>
    /// Tab 2, for example, taps Tab1 of the bar and then EquipTab2; the page as it first opens is
    /// left to EquipmentSweepTests.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_further_equipment_tab(int tab) => Check(["Canvas/TabBar/Tab1", $"Canvas/Pages/Page1/EquipTab{tab}"], "Canvas/Pages/Page1", Stocked);
}

public sealed class SkillSweepTests(ITestOutputHelper output) : ControlSweepTests(output)
{
    [Fact]
    public void The_skill_page() => Check(["Canvas/TabBar/Tab2"], "Canvas/Pages/Page2", Stocked);
}

public sealed class DungeonSweepTests(ITestOutputHelper output) : ControlSweepTests(output)
{
    [Fact]
    public void The_dungeon_page() => Check(["Canvas/TabBar/Tab3"], "Canvas/Pages/Page3", Stocked);
}

public sealed class ShopTabSweepTests(ITestOutputHelper output) : ControlSweepTests(output)
{
    /// <summary>
    /// Only the strip of tabs is swept here; ShopSweepTests covers the pages behind them.
    /// </summary>
    [Fact]
    public void The_shop_tabs() => Check(["Canvas/TabBar/Tab4"], "Canvas/Pages/Page4/ShopTabs", Stocked);
}

public sealed class MissionPopupSweepTests(ITestOutputHelper output) : ControlSweepTests(output)
{
    [Theory]
    [InlineData("Canvas/FieldOverlay/QuestButton", "Canvas/Popups/MissionPopups/QuestPopup", "Tab1")]
    [InlineData("Canvas/FieldOverlay/PassButton", "Canvas/Popups/MissionPopups/PassPopup", "Category1")]
    public void The_second_tab_of_each_mission_popup(string opener, string popup, string tab) => Check([opener, $"{popup}/{tab}"], popup, Stocked);
}

public sealed class ShopSweepTests(ITestOutputHelper output) : ControlSweepTests(output)
{
    /// <summary>
    /// One number picks both tab and page: 3 taps ShopTab3 and sweeps ShopPage3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_shop_page(int page) =>
        Check(["Canvas/TabBar/Tab4", $"Canvas/Pages/Page4/ShopTabs/ShopTab{page}"], $"Canvas/Pages/Page4/ShopPages/ShopPage{page}", Stocked);

    // every ad of the day watched: the ad summons refuse, and must look it
    [Fact]
    public void The_summon_page_with_the_days_ads_spent() =>
        Check(["Canvas/TabBar/Tab4", "Canvas/Pages/Page4/ShopTabs/ShopTab0"], "Canvas/Pages/Page4/ShopPages/ShopPage0", f =>
        {
            // This seed takes the place of the usual one, so it must call Stocked itself before
            // adding the ad state.
            Stocked(f);
            f.Store.Save("CurAdCount", new List<int> { 0, 0, 0, 0, 0 });
            // The fixture's own clock dates the last ad, so the spent counts belong to the game's
            // current day.
            f.Store.Save("LastAdTime", f.Clock.Now);
        });
}
