using System.Numerics;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Missions;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Tests.Ads;
using Wavebound.Game.Tests.Pass;
using Wavebound.Game.Tests.Quests;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Missions;

/// <summary>
/// The machine's clock (which the embedded service answers with) set back a day across a month's end and
/// forward again, or set a year ahead for one start: nothing is given twice, nothing claimed is taken back,
/// and the day rules wait at most for the rest of a day.
/// </summary>
public sealed class ClockSetBackTests
{
    private static readonly Vector2 Screen = Canvas.DefaultReferenceResolution;
    private static readonly DateTime FirstOfApril = new(2026, 4, 1, 9, 30, 0, DateTimeKind.Local);

    private static ScriptedInput Touches(GameSceneFixture f)
    {
        var input = new ScriptedInput(Screen);
        f.Host.Services.Set<IUiInput>(input);
        UiInputSystem.Install(f.Host);
        return input;
    }

    private static void Tap(GameSceneFixture f, ScriptedInput input, Engine.Objects.Component control)
    {
        input.Tap(control.Owner.Require<RectTransform>().CanvasRect.Center);
        f.Host.Step(3);
    }

    private static Panel Board(GameSceneFixture f) => f.Host.ActiveScene!.FindAll<Panel>().Single(p => p.Owner.Name == "AttendanceBoard");

    private static int[] GivenStamps(GameSceneFixture f) =>
        f.Host.ActiveScene!.FindAll<StampController>().Single().Stamps
            .Select((s, i) => (s, i)).Where(x => f.Store.Load(x.s.SaveKey, false)).Select(x => x.i).ToArray();

    /// <summary>Starts the game; when the board opens, stamps the day and closes it. True when a stamp was given.</summary>
    private static bool StartAndAttend(GameSceneFixture f, bool restart) => StartAndAttend(f, restart, out _);

    private static bool StartAndAttend(GameSceneFixture f, bool restart, out ScriptedInput input)
    {
        if (restart) f.Restart();
        else f.Load();
        input = Touches(f);
        f.Host.Advance(1.1);
        if (!Board(f).IsEnable) return false;
        input.Tap(Screen / 2);
        f.Host.Step(3);
        f.Host.Advance(1.1);
        input.Tap(Screen / 2);
        f.Host.Step(3);
        f.Host.Advance(0.5);
        Assert.False(Board(f).IsEnable);
        return true;
    }

    [Fact]
    public void A_clock_set_back_a_day_gives_no_extra_stamp_and_takes_no_pass_claim_back()
    {
        using var f = new GameSceneFixture();
        f.Clock.Now = FirstOfApril;
        f.SeedPass(level: 3);

        Assert.True(StartAndAttend(f, restart: false, out var input));
        Tap(f, input, f.Button("PassButton"));
        var pass = f.Pass();
        f.Host.Advance(1);
        Tap(f, input, pass.CategoryButtons[0]);
        f.Host.Advance(1);
        Tap(f, input, pass.FreePassItems[0].Button);
        Assert.True(pass.FreePassItems[0].IsGet, "the first free reward was not claimed");
        var goldAfterFirstDay = f.Wallet.Gold;

        // Back to the last day of March: the day, the month and the season are those already seen.
        f.Clock.Now = FirstOfApril.AddDays(-1);
        Assert.False(StartAndAttend(f, restart: true));
        Assert.Equal(new[] { 0 }, GivenStamps(f));
        Assert.Equal(3, f.Pass().PassLevel);
        Assert.True(f.Pass().FreePassItems[0].IsGet);
        Assert.Contains(0, f.Store.Load<HashSet<int>>(SaveKey.getPassList));
        Assert.Equal(goldAfterFirstDay, f.Wallet.Gold);

        // Forward again to the second of April: one new day, one stamp, the season goes on.
        f.Clock.Now = FirstOfApril.AddDays(1);
        Assert.True(StartAndAttend(f, restart: true));
        Assert.Equal(new[] { 0, 1 }, GivenStamps(f));
        Assert.Equal(3, f.Pass().PassLevel);
        Assert.True(f.Pass().FreePassItems[0].IsGet);
        Assert.Equal("100", f.Wallet.Jewelry);
    }

    [Fact]
    public void A_clock_set_back_waits_until_it_passes_the_latest_time_seen_before_a_new_day_counts()
    {
        using var f = new GameSceneFixture();
        f.Clock.Now = FirstOfApril.AddHours(12); // 21:30 on the first
        Assert.True(StartAndAttend(f, restart: false));

        // Set back two days, then forward to 20:30 on the first (still before the latest time seen,
        // 21:30), then to 20:00 on the second: later than anything seen, a new date, and it counts.
        f.Clock.Now = FirstOfApril.AddDays(-2);
        Assert.False(StartAndAttend(f, restart: true));
        f.Clock.Now = FirstOfApril.AddHours(11); // 20:30 on the first: earlier than the latest time seen
        Assert.False(StartAndAttend(f, restart: true));
        f.Clock.Now = FirstOfApril.AddDays(1).AddHours(10.5); // 20:00 on the second
        Assert.True(StartAndAttend(f, restart: true));
        Assert.Equal(new[] { 0, 1 }, GivenStamps(f));
    }

    [Fact]
    public void A_start_with_the_clock_set_back_writes_no_day_or_month_rule_that_a_start_later_that_day_would_not()
    {
        using var f = new GameSceneFixture();
        f.Clock.Now = FirstOfApril.AddHours(2.5); // noon on the first
        f.Load();
        f.Host.Advance(2);

        IReadOnlyCollection<string> SavedByAStartAt(DateTime now)
        {
            f.Clock.Now = now;
            f.Restart();
            f.Host.Advance(3);
            return f.Store.SavedKeys.Where(k => k != Game.Core.Time.SteadyWebClock.LatestTimeKey).ToHashSet();
        }

        var laterThatDay = SavedByAStartAt(FirstOfApril.AddHours(3.5));
        var setBack = SavedByAStartAt(FirstOfApril.AddDays(-1).AddHours(3.5));
        var nextDay = SavedByAStartAt(FirstOfApril.AddDays(1).AddHours(3.5));

        Assert.Equal(laterThatDay.Order(), setBack.Order());
        // The rules that run on a new day are still there: the next real day fires them.
        foreach (var dayKey in new[] { SaveKey.lastAdTime, "LastDailyQuestTime", SaveKey.goldShopTime, SaveKey.mileageShopTime, "PassQuestTime" })
        {
            Assert.DoesNotContain(dayKey, setBack);
            Assert.Contains(dayKey, nextDay);
        }
    }

    [Fact]
    public void One_start_a_year_ahead_then_the_right_time_again_holds_the_day_rules_back_at_most_to_midnight_and_pays_no_day_twice()
    {
        using var f = new GameSceneFixture();
        var glimpse = FirstOfApril.AddYears(1).AddMinutes(5);
        f.Clock.Now = FirstOfApril;
        f.Load().PastStartBoards();
        new AdScene(f).WatchJewelBox();
        Assert.Equal("4/5", new AdScene(f).JewelCount.Text);

        // one start with the clock a year ahead: that day is a new day, once
        f.Clock.Now = glimpse;
        f.Restart().PastStartBoards();
        Assert.Equal(new[] { 0, 1 }, GivenStamps(f));
        var ads = new AdScene(f);
        Assert.Equal("5/5", ads.JewelCount.Text);
        ads.WatchJewelBox();
        Assert.Equal(glimpse, f.Store.Load<DateTime>(QuestController.LastDailyQuestTimeKey));

        // the right time again, later on the first day: still the glimpse's day, nothing given again
        f.Clock.Now = FirstOfApril.AddHours(3);
        f.Restart().PastStartBoards();
        Assert.Equal(new[] { 0, 1 }, GivenStamps(f));
        Assert.Equal("4/5", new AdScene(f).JewelCount.Text);
        Assert.Equal(glimpse, f.Store.Load<DateTime>(QuestController.LastDailyQuestTimeKey));

        // the next day of the right clock is the next day of the game's: stamp, quests and ads come again
        f.Clock.Now = FirstOfApril.AddDays(1).AddHours(3);
        f.Restart().PastStartBoards();
        Assert.Equal(new[] { 0, 1, 2 }, GivenStamps(f));
        Assert.Equal("5/5", new AdScene(f).JewelCount.Text);
        Assert.Equal(glimpse.Date.AddDays(1), f.Store.Load<DateTime>(QuestController.LastDailyQuestTimeKey).Date);
        // 300 jewels for each of the two ads, 100 for the glimpse day's stamp, paid once
        Assert.Equal("700", f.Wallet.Jewelry);
    }
}
