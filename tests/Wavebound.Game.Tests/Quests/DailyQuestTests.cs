/*
 * Follows the daily quests through the game scene, from the draw at the start to counting,
 * claiming and restarting. A stored set has four records keyed DailyQuest_0 to DailyQuest_3, each
 * a list of kind, count, required count and claimed flag (0 or 1). At its start the scene compares
 * the stored draw time with the clock and either restores the set or draws a new one; a claimed
 * record gets no row. The tests seed records before Load, raise the game actions that quests
 * count, and compare the saved records with the rows on screen.
 */
using Wavebound.Game.Core.Links;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Quests;

public sealed class DailyQuestTests
{
    // the title of each daily kind; {0} is the required count
    private static readonly Dictionary<DailyQuest, string> Titles = new()
    {
        [DailyQuest.Reinforce] = "장비 강화 {0}번 하기",
        [DailyQuest.OpenChest] = "소환 {0}회 하기",
        [DailyQuest.GoldDungeon] = "골드 던전 {0}회 입장",
        [DailyQuest.ExpDungeon] = "경험치 던전 {0}회 입장",
        [DailyQuest.GemDungeon] = "보석던전 {0}회 입장",
        [DailyQuest.MonsterKillCount] = "몬스터 {0}마리 잡기",
    };

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_first_start_draws_four_distinct_kinds_with_their_requirements_and_stamps_the_draw(int seed)
    {
        using var f = new GameSceneFixture(seed: seed).Load();

        var records = f.DailyRecords();
        Assert.Equal(new[] { "DailyQuest_0", "DailyQuest_1", "DailyQuest_2", "DailyQuest_3" }, records.Keys.OrderBy(k => k));
        // Kinds must differ within a set, so that one action never moves two rows at once.
        Assert.Equal(4, records.Values.Select(r => r[0]).Distinct().Count());
        foreach (var r in records.Values)
        {
            Assert.Equal(4, r.Count);
            Assert.Equal((0, 0), (r[1], r[3]));
            // The required count depends on the kind: up to 9 for upgrades and kills, up to 2 for
            // summons, and a single entry for a dungeon.
            var (min, max) = (DailyQuest)r[0] switch
            {
                DailyQuest.Reinforce or DailyQuest.MonsterKillCount => (1, 9),
                DailyQuest.OpenChest => (1, 2),
                _ => (1, 1),
            };
            Assert.InRange(r[2], min, max);
        }
        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>(QuestController.LastDailyQuestTimeKey));

        var rows = QuestSteps.Quests.DailyRows();
        Assert.Equal(4, rows.Count);
        Assert.All(rows, row =>
        {
            var record = records[row.QuestId];
            Assert.Equal(string.Format(Titles[(DailyQuest)record[0]], record[2]), row.QuestTMP!.Text);
            Assert.Equal($"0/{record[2]}", row.SliderText!.Text);
            // A fresh quest stands at zero and needs at least one, so no row can be claimed yet.
            Assert.False(row.QuestButton.Interactable);
        });
        Assert.False(QuestSteps.Quests.NoQuestText!.IsActiveSelf);
    }

    /// <summary>
    /// A set is kept only if the day of the month is the same and less than a day has passed. The
    /// second case is just ninety minutes but crosses midnight; the third has the same day number a
    /// month later, which a check of the number alone would let through.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14 09:30", "2026-03-14 11:30", false)] // two hours later, same day
    [InlineData("2026-03-13 23:00", "2026-03-14 00:30", true)] // the day of month differs
    [InlineData("2026-02-14 09:30", "2026-03-14 09:30", true)] // same day of month, a month later
    [InlineData("2026-03-13 09:30", "2026-03-14 09:30", true)] // exactly one day
    public void A_restart_keeps_the_days_set_only_on_the_same_day_within_a_day(string drawn, string restarted, bool drawsAgain)
    {
        using var f = new GameSceneFixture();
        f.Clock.Now = DateTime.Parse(drawn, System.Globalization.CultureInfo.InvariantCulture);
        f.Load();
        var first = f.DailyRecords();

        f.Clock.Now = DateTime.Parse(restarted, System.Globalization.CultureInfo.InvariantCulture);
        f.Restart();

        // The stored draw time tells which way the start went: a new draw stamps the current time,
        // a kept set leaves the old stamp.
        Assert.Equal(drawsAgain ? f.Clock.Now : DateTime.Parse(drawn, System.Globalization.CultureInfo.InvariantCulture),
            f.Store.Load<DateTime>(QuestController.LastDailyQuestTimeKey));
        // Compared only when the set is kept; a new draw is random and may happen to repeat the
        // old records.
        if (!drawsAgain) Assert.Equal(first, f.DailyRecords());
    }

    [Fact]
    public void A_same_day_restart_restores_counts_and_creates_no_row_for_a_claimed_quest()
    {
        using var f = new GameSceneFixture();
        // Four states in one set: kind 1 at 2 of 5, kind 2 complete at 2 of 2, kind 3 already
        // claimed, and kind 6 not begun. Hence three rows, with only the second claimable.
        f.SeedDailySet(new[] { 1, 2, 5, 0 }, new[] { 2, 2, 2, 0 }, new[] { 3, 1, 1, 1 }, new[] { 6, 0, 4, 0 });
        f.Load();

        var rows = QuestSteps.Quests.DailyRows();
        Assert.Equal(new[] { "DailyQuest_0", "DailyQuest_1", "DailyQuest_3" }, rows.Select(r => r.QuestId));
        Assert.Equal(new[] { "2/5", "2/2", "0/4" }, rows.Select(r => r.SliderText!.Text));
        Assert.Equal(new[] { false, true, false }, rows.Select(r => r.QuestButton.Interactable));
        // One claimable row is enough to light both the mark on the daily tab, index 1, and the
        // overall mark.
        Assert.True(QuestSteps.Quests.ButtonAlarms[1].IsActiveSelf);
        Assert.True(QuestSteps.Quests.QuestAlarm!.IsActiveSelf);
    }

    [Fact]
    public void A_game_quest_seen_for_the_first_time_does_not_wipe_the_stored_daily_set()
    {
        using var f = new GameSceneFixture();
        f.SeedDailySet(new[] { 1, 2, 5, 0 }, new[] { 2, 0, 2, 0 }, new[] { 3, 0, 1, 0 }, new[] { 6, 0, 4, 0 });
        // no "QuestClearCount": every game row initialises itself (and saves) before the daily set is read
        f.Load();

        Assert.Equal(new[] { 1, 2, 5, 0 }, f.DailyRecords()["DailyQuest_0"]);
        Assert.Equal(4, QuestSteps.Quests.DailyRows().Count);
    }

    [Fact]
    public void A_damaged_daily_set_of_the_same_day_is_drawn_again_instead_of_stopping_the_screen()
    {
        using var f = new GameSceneFixture();
        f.SeedDailySet(new[] { 1, 2, 5, 0 }, new[] { 2, 0, 2, 0 }); // two of four records
        f.Load();

        Assert.Equal(4, f.DailyRecords().Count);
        Assert.Equal(4, QuestSteps.Quests.DailyRows().Count);
        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>(QuestController.LastDailyQuestTimeKey));
    }

    [Theory]
    [InlineData(DailyQuest.Reinforce)]
    [InlineData(DailyQuest.OpenChest)]
    [InlineData(DailyQuest.GoldDungeon)]
    [InlineData(DailyQuest.ExpDungeon)]
    [InlineData(DailyQuest.GemDungeon)]
    [InlineData(DailyQuest.MonsterKillCount)]
    public void Each_daily_kind_counts_only_its_own_source_and_goes_on_past_its_requirement(DailyQuest kind)
    {
        // A summon costs 500 jewels and is raised up to twice, so the balance must not be what
        // stops it.
        using var f = new GameSceneFixture(cloudJewels: "5000");
        // The other three records are seeded as claimed, so only the kind under test has a row.
        // They are the first three other kinds: for kind 2 these are 1, 3 and 4.
        var claimed = Enumerable.Range(1, 6).Where(k => k != (int)kind).Take(3).Select(k => new[] { k, 0, 9, 1 });
        f.SeedDailySet(new[] { new[] { (int)kind, 0, 1, 0 } }.Concat(claimed).ToArray());
        // The attendance reward and the boards shown at the start are out of the way before
        // actions are raised on the scene.
        f.AttendedToday().Load().PastStartBoards();
        f.HoldWeapon();
        var kills = QuestSources.CountKills();
        var q = QuestSteps.Quests;
        var sources = new Dictionary<DailyQuest, Action>
        {
            [DailyQuest.Reinforce] = f.UpgradeEquipment,
            [DailyQuest.OpenChest] = f.Summon,
            [DailyQuest.GoldDungeon] = () => f.EnterAndGiveUp(0),
            [DailyQuest.ExpDungeon] = () => f.EnterAndGiveUp(1),
            [DailyQuest.GemDungeon] = () => f.EnterAndGiveUp(2),
            [DailyQuest.MonsterKillCount] = () => f.KillEnemies(kills, 1),
        };
        // the battle runs through every step, so the kill quest's own source never stops: it must count
        // exactly the kills the field announced, and every other kind nothing
        int Own() => kind == DailyQuest.MonsterKillCount ? kills() : 0;
        // Each foreign action runs once, and a weapon is equipped too, before the count is read; a
        // quest listening to the wrong source would have moved by now.
        foreach (var (k, raise) in sources.Where(s => s.Key != kind)) raise();
        f.EquipWeapon();
        Assert.Equal(Own(), f.DailyRecords()["DailyQuest_0"][1]);

        var before = f.DailyRecords()["DailyQuest_0"][1];
        // Raised twice against a required count of 1, so the count must go on past completion and
        // the row must read 2/1 for the kinds that do not count kills.
        sources[kind]();
        sources[kind]();

        var count = f.DailyRecords()["DailyQuest_0"][1];
        // Kills by the running battle come on top of the two raised here, so this kind is compared
        // with the total announced, not with a difference of 2.
        if (kind == DailyQuest.MonsterKillCount) Assert.Equal(kills(), count);
        else Assert.Equal(2, count - before);
        // One frame lets the row take over the new count before its text and button are read.
        f.Host.Step();
        var row = q.DailyRows().Single();
        Assert.Equal($"{count}/1", row.SliderText!.Text);
        Assert.True(row.QuestButton.Interactable);
        Assert.Equal(new[] { (int)kind, count, 1, 0 }, f.DailyRecords()["DailyQuest_0"]);
    }

    [Fact]
    public void Claiming_a_daily_quest_pays_once_stores_the_flag_removes_the_row_and_relays_once()
    {
        using var f = new GameSceneFixture();
        // Two quests are complete and unclaimed, the other two already claimed, so that one claim
        // leaves a row and the next empties the page.
        f.SeedDailySet(new[] { 1, 3, 3, 0 }, new[] { 2, 2, 2, 0 }, new[] { 3, 1, 1, 1 }, new[] { 6, 9, 9, 1 });
        var q = f.Load().OpenQuests(1);
        var relays = (daily: 0, game: 0);
        // Daily and game claims are relayed by separate events; counting both shows that a daily
        // claim raises its own once and the other not at all.
        q.OnDailyQuestClear += () => relays.daily++;
        q.OnGameQuestClear += () => relays.game++;
        var before = f.Jewels();
        var row = q.DailyRows().First(r => r.QuestId == "DailyQuest_0");
        // Reports an upgrade directly to the counters, without going through the equipment screen,
        // so it can fall in the very frame of the claim.
        var upgrades = f.Host.Singletons.Find<ICountedActions>()!;

        f.TapButton(row.QuestButton);
        upgrades.UpgradeItem(); // counted in the claim's own frame, before the row is gone
        f.Host.Step();

        Assert.Equal(before + 50, f.Jewels());
        Assert.Equal((1, 0), relays);
        // The count stays at 3 and the flag becomes 1: the upgrade reported after the tap no
        // longer reaches the claimed record.
        Assert.Equal(new[] { 1, 3, 3, 1 }, f.DailyRecords()["DailyQuest_0"]);
        Assert.True(row.Owner.IsGone || row.Owner.IsDestroyRequested);
        // one daily quest is left to claim: the list does not say there are none
        Assert.False(q.NoQuestText!.IsActiveSelf);
        // Repeated once the row has been removed, as its counting must have ended with it.
        upgrades.UpgradeItem();
        Assert.Equal(new[] { 1, 3, 3, 1 }, f.DailyRecords()["DailyQuest_0"]);
        Assert.Contains(f.Platform.Effects, e => e == Wavebound.Game.Scenes.GameSceneQuests.ClaimSound);

        var last = q.DailyRows().Single();
        f.TapButton(last.QuestButton);
        f.Host.Step();
        // With the last open quest claimed the empty notice appears, and the daily tab's mark goes
        // out.
        Assert.True(q.NoQuestText!.IsActiveSelf);
        Assert.False(q.ButtonAlarms[1].IsActiveSelf);
        // the equipment upgrade above made the game quest claimable: the overall mark follows that tab alone
        Assert.True(q.ButtonAlarms[0].IsActiveSelf);
        Assert.True(q.QuestAlarm!.IsActiveSelf);

        // The claimed flags were stored, so a start on the same day restores the set without rows
        // instead of offering the rewards again.
        f.Restart();
        Assert.Empty(QuestSteps.Quests.DailyRows());
        Assert.True(QuestSteps.Quests.NoQuestText!.IsActiveSelf);
    }

    [Fact]
    public void A_failing_web_clock_leaves_the_daily_page_empty_and_is_logged()
    {
        using var f = new GameSceneFixture();
        f.Clock.FailLikeNetwork();
        f.Load();

        Assert.Empty(QuestSteps.Quests.DailyRows());
        Assert.NotEmpty(f.Host.Memory.Errors);
        // Without a time there is no draw and no stamp, so the day is not recorded as drawn.
        Assert.False(f.Store.HasKey(QuestController.LastDailyQuestTimeKey));
    }
}
