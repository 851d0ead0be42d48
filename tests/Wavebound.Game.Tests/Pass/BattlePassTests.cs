/*
 * Drives the battle pass through the game scene: a test seeds the store, loads the scene, taps
 * buttons and reads the outcome from the controller, its cells and the saved keys. Seeding and
 * clock changes come before Load, since the pass decides at its start whether to keep or reset the
 * season. Cells are numbered from zero in a free and a premium row; one can be claimed when its
 * index is below the level and it is not yet claimed, and the premium row needs the premium pass
 * as well. Some tests tap twice, to show that a button acts once, or restart, to show that the
 * outcome was stored.
 */
using Wavebound.Game.Core.Save;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Tests.Quests;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Pass;

public sealed class BattlePassTests
{
    /// <summary>
    /// Display names in order of the stored skin number, which runs from 2 to 7, so a name is found
    /// at number minus 2: skin 6 is entry 4.
    /// </summary>
    private static readonly string[] SkinNames = { "투구 버섯", "늪지 버섯", "벌꿀 버섯", "헬리 버섯", "큐피 버섯", "황금 버섯" };

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void A_first_start_opens_a_season_at_level_zero_or_five_with_a_drawn_skin(bool premium, int level)
    {
        using var f = new GameSceneFixture();
        // The flag is stored before Load, so the new season already starts with the five levels
        // that premium adds.
        if (premium) f.Store.Save(BattlePassController.BuyPremiumPassKey, true);
        f.Load();
        var pass = f.Pass();

        Assert.Equal((level, 0), (pass.PassLevel, pass.CurPoint));
        Assert.Equal((level.ToString(), "0/100"), (pass.PassLevelText!.Text, pass.PointText!.Text));
        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>(BattlePassController.LastLoginTimeKey));
        var skin = f.Store.Load<int>(PassItem.PassSkinKey);
        Assert.InRange(skin, 2, 7);
        Assert.Equal(SkinNames[skin - 2], pass.SkinNameText!.Text);
        // Level 5 opens the cells with index 0 to 4, and level 0 opens none; the premium row stays
        // shut without the pass whatever the level.
        Assert.All(pass.FreePassItems, c => Assert.Equal(c.PassIndex < level, c.IsCanGet));
        Assert.All(pass.PremiumPassItems, c => Assert.Equal(premium && c.PassIndex < level, c.IsCanGet));
        Assert.Equal(level > 0, pass.CategoryAlarmObjects[0].IsActiveSelf);
    }

    [Fact]
    public void A_start_in_the_same_month_shows_claimed_cells_and_opens_those_below_the_level()
    {
        using var f = new GameSceneFixture();
        f.SeedPass(level: 4, points: 30, premium: true, claimedFree: new[] { 0, 2 }, claimedPremium: new[] { 1 }, skin: 6);
        f.Load();
        var pass = f.Pass();

        // At level 4 the indexes 0 to 3 are within reach. Free cells 0 and 2 are claimed, which
        // leaves 1 and 3; cell 4 is still above the level.
        Assert.Equal(new[] { false, true, false, true, false }, pass.FreePassItems.Take(5).Select(c => c.IsCanGet));
        Assert.Equal(new[] { true, false, true }, pass.FreePassItems.Take(3).Select(c => c.GetRewardObject!.IsActiveSelf));
        Assert.Equal(new[] { true, false, true, true, false }, pass.PremiumPassItems.Take(5).Select(c => c.IsCanGet));
        Assert.Equal("큐피 버섯", pass.SkinNameText!.Text);
        Assert.Equal(6, f.Store.Load<int>(PassItem.PassSkinKey));
        Assert.Equal("30/100", pass.PointText!.Text);
    }

    [Fact]
    public void The_first_start_of_a_new_month_resets_the_season_and_a_restart_after_it_shows_nothing_claimed()
    {
        using var f = new GameSceneFixture();
        f.SeedPass(level: 12, points: 70, claimedFree: new[] { 0, 1, 2 }, claimedPremium: new[] { 0 });
        // Moved after the seeding and before the load, so the stored season belongs to the month
        // before the one the scene starts in.
        f.Clock.Now = f.Clock.Now.AddMonths(1);
        f.Load();

        var pass = f.Pass();
        Assert.Equal((0, 0), (pass.PassLevel, pass.CurPoint));
        Assert.Empty(f.Store.Load<HashSet<int>>(SaveKey.getPassList));
        Assert.Empty(f.Store.Load<HashSet<int>>(SaveKey.getPremiumPassList));
        Assert.Equal((0, 0), (f.Store.Load<int>(SaveKey.passLevel), f.Store.Load<int>(SaveKey.curPassPoint)));

        // This start falls in the month of the reset, so it keeps the season it finds; claims that
        // had only been cleared on screen would show up again here.
        f.Restart();
        Assert.All(f.Pass().FreePassItems, c => Assert.False(c.IsGet || c.GetRewardObject!.IsActiveSelf));
        Assert.All(f.Pass().PremiumPassItems, c => Assert.False(c.IsGet));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ninety_points_and_a_claimed_mission_raise_the_level_and_open_its_cells(bool premium)
    {
        using var f = new GameSceneFixture();
        f.SeedPass(level: 6, points: 90, premium: premium);
        f.Load();
        // The upgrade needs a weapon in hand, and it is what makes the reinforce mission claimable
        // for the tap below.
        f.HoldWeapon();
        f.UpgradeEquipment();
        var pass = f.OpenPass(1);

        f.TapButton(PassSteps.Mission(PassQuest.Reinforce).QuestButton);

        // The mission brings the 90 points to the 100 a level costs, so the level goes from 6 to 7
        // and no points remain. That opens index 6 but not index 7.
        Assert.Equal((7, 0), (pass.PassLevel, pass.CurPoint));
        Assert.Equal((7, 0), (f.Store.Load<int>(SaveKey.passLevel), f.Store.Load<int>(SaveKey.curPassPoint)));
        Assert.True(pass.FreePassItems[6].IsCanGet);
        Assert.Equal(premium, pass.PremiumPassItems[6].IsCanGet);
        Assert.False(pass.FreePassItems[7].IsCanGet);
    }

    [Fact]
    public void Opening_premium_at_level_three_opens_eight_levels_once_and_never_pays_a_claimed_cell_twice()
    {
        using var f = new GameSceneFixture();
        f.SeedPass(level: 3, claimedFree: new[] { 1 });
        f.Load();
        var pass = f.OpenPass(0);
        f.TapButton(pass.PremiumPassItems[0].Button); // without premium: the offer opens
        Assert.True(pass.BuyPremiumPassPanel!.IsEnable);

        f.TapButton(pass.PremiumPassBuyButton!);
        f.TapButton(pass.PremiumPassBuyButton); // a second press while the offer closes
        // Gives the closing offer time to finish, so that the check of its panel below sees the
        // end state.
        f.Host.Advance(1);

        Assert.True(pass.IsPremiumPass);
        // 3 plus 5, once; if the second press counted as well, the level would be 13.
        Assert.Equal(8, pass.PassLevel);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => i < 8), pass.PremiumPassItems.Select(c => c.IsCanGet));
        // Free cell 1 was claimed before the purchase and must stay closed although the new level
        // covers it.
        Assert.Equal(Enumerable.Range(0, 30).Select(i => i < 8 && i != 1), pass.FreePassItems.Select(c => c.IsCanGet));
        Assert.False(pass.BuyPremiumPassPanel.IsEnable);
        var jewels = f.Jewels();
        f.TapButton(pass.FreePassItems[1].Button);
        Assert.Equal(jewels, f.Jewels());

        f.Restart();
        Assert.Equal(8, f.Pass().PassLevel);
        Assert.True(f.Pass().IsPremiumPass);
    }

    [Fact]
    public void Opening_premium_near_the_top_stops_at_level_thirty()
    {
        using var f = new GameSceneFixture();
        f.SeedPass(level: 27);
        f.Load();
        var pass = f.OpenPass(0);
        // A tap on a premium cell without the pass opens the offer, even for the last cell, far
        // above the level.
        f.TapButton(pass.PremiumPassItems[29].Button);

        f.TapButton(pass.PremiumPassBuyButton!);

        // 27 plus 5 would be 32, but the pass has 30 cells in a row and the level stops there.
        Assert.Equal(30, pass.PassLevel);
        Assert.All(pass.PremiumPassItems, c => Assert.True(c.IsCanGet));
    }

    /// <summary>
    /// Each case gives the row, the cell index, and the gold and jewels expected. Indexes 0 and 4
    /// pay gold, 5 and 29 pay jewels, and the premium cases pay twice the free amount.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 500, 0)]
    [InlineData(true, 0, 1000, 0)]
    [InlineData(false, 5, 0, 500)]
    [InlineData(true, 5, 0, 1000)]
    [InlineData(false, 29, 0, 500)]
    public void A_claimed_cell_pays_its_row_and_index_once_and_is_stored(bool premium, int index, long gold, long jewels)
    {
        using var f = new GameSceneFixture();
        f.SeedPass(level: 30, premium: true);
        f.Load();
        var pass = f.OpenPass(0);
        var cell = (premium ? pass.PremiumPassItems : pass.FreePassItems)[index];
        var (gold0, jewels0) = (f.Gold(), f.Jewels());

        f.TapButton(cell.Button);
        // The second tap must change nothing: the sums below allow for one payment only.
        f.TapButton(cell.Button);

        Assert.Equal((gold0 + gold, jewels0 + jewels), (f.Gold(), f.Jewels()));
        Assert.Contains(index, f.Store.Load<HashSet<int>>(premium ? SaveKey.getPremiumPassList : SaveKey.getPassList));
        Assert.True(cell.GetRewardObject!.IsActiveSelf);
        Assert.False(cell.LockObject!.IsActiveSelf);
    }

    [Fact]
    public void The_last_premium_cell_names_the_season_skin_it_shows_and_its_claim_grants_that_skin_alone()
    {
        using var f = new GameSceneFixture();
        f.SeedPass(level: 30, premium: true, skin: 5);
        f.Load();
        var pass = f.OpenPass(0);
        var cell = pass.PremiumPassItems[29];
        Assert.Equal("헬리 버섯", cell.Owner.Children.Single(c => c.Name == "Amount").Require<Engine.Ui.UiLabel>().Text);
        Assert.Equal("헬리 버섯", pass.SkinNameText!.Text);
        var (gold, jewels) = (f.Gold(), f.Jewels());

        f.TapButton(cell.Button);
        f.TapButton(cell.Button);

        // This cell pays in neither currency; the two taps together add one copy of skin 5, stored
        // under CK005.
        Assert.Equal((gold, jewels), (f.Gold(), f.Jewels()));
        var skins = f.Store.Load<Dictionary<string, Wavebound.Game.Core.Inventory.InventoryItemData>>("playerSkinInventory");
        Assert.Equal(1, skins["CK005"].count);
        Assert.Contains(29, f.Store.Load<HashSet<int>>(SaveKey.getPremiumPassList));
    }

    [Fact]
    public void A_locked_free_cell_does_nothing_when_tapped()
    {
        using var f = new GameSceneFixture();
        // At level 2 the open indexes are 0 and 1, so cell 2 is the first locked one.
        f.SeedPass(level: 2);
        f.Load();
        var pass = f.OpenPass(0);
        var (gold, jewels) = (f.Gold(), f.Jewels());

        f.TapButton(pass.FreePassItems[2].Button);

        Assert.Equal((gold, jewels), (f.Gold(), f.Jewels()));
        Assert.False(pass.FreePassItems[2].IsGet);
        // Only the premium row leads to the offer; a locked free cell must not open it.
        Assert.False(pass.BuyPremiumPassPanel!.IsEnable);
    }

    [Fact]
    public void A_stored_skin_number_out_of_range_is_reported_with_its_message()
    {
        using var f = new GameSceneFixture();
        // Number 9 would be entry 7 of a list that ends at entry 5, so the start has to report it.
        f.SeedPass(level: 1, skin: 9);
        f.Load();

        Assert.Contains(f.Host.Memory.Errors, e => e.ToString()!.Contains("스킨 인덱스가 범위를 벗어났습니다."));
    }

    [Fact]
    public void A_failing_web_clock_stops_the_pass_start_with_the_offer_hidden_and_the_error_logged()
    {
        using var f = new GameSceneFixture();
        f.SeedPass(level: 3);
        f.Clock.FailLikeNetwork();
        f.Load();
        var pass = f.Pass();

        Assert.NotEmpty(f.Host.Memory.Errors);
        // The start breaks off at the clock, so the offer panel must already be hidden by then;
        // left blocking touches, it would cover the screen.
        Assert.False(pass.BuyPremiumPassPanel!.CanvasGroup!.BlocksTouches);
        Assert.False(f.Store.HasKey(BattlePassMissionController.BattlePassQuestDataKey));
        // The stored level is still shown, since reading it does not depend on the clock.
        Assert.Equal(3, pass.PassLevel);
    }
}
