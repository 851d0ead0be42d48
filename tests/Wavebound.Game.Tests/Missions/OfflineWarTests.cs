/*
 * Drives the offline reward through the whole scene, from the saved leaving time to the wallet,
 * the experience and the rewritten time. Most cases start on a date already stamped, so the
 * offline panel opens without the board; two begin as a first run, to make the clock fail at the
 * attendance check or between the board and the panel. Payment is checked against the absence
 * measured when the panel opened, and a second touch or a relaunch must not pay it again.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Missions;
using Wavebound.Game.Tests.Missions.Support;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Missions;

/// <summary>The offline reward of the game scene's start, collected by touching its button.</summary>
public class OfflineWarTests
{
    private const string Evening = "2026-05-04T21:00:00";
    private static readonly DateTime EveningTime = SmallWorlds.Local(Evening);

    /// <summary>A start on a date already stamped, so the offline panel is what opens; the game was left <paramref name="away"/> earlier.</summary>
    private static StartScene StampedToday(TimeSpan? away = null, string? savedLeft = null)
    {
        // The callback runs before the scene loads, so the start sees these values as an earlier
        // session's save. IsFirst false together with today's LastDay is what keeps the board
        // shut. A savedLeft text is written last and replaces the time from away.
        var start = new StartScene(Evening, s =>
        {
            s.Save("IsFirst", false);
            s.Save("LastDay", EveningTime);
            if (away is { } a) StartScene.LeftAt(s, EveningTime - a);
            if (savedLeft is not null) s.Save(OfflineTimeStamp.SaveKey, savedLeft);
        });
        start.RunStart();
        return start;
    }

    /// <summary>
    /// Exactly 60 seconds still opens nothing; three days pay the same 4320 and 7200 as twelve
    /// hours.
    /// </summary>
    [Theory]
    [InlineData(30, false, 0, 0)]
    [InlineData(60, false, 0, 0)]
    [InlineData(2 * 3600, true, 720, 1200)]
    [InlineData(3 * 86400, true, 4320, 7200)]
    public void Absence_pays_gold_and_experience_up_to_twelve_hours(int seconds, bool opens, int gold, int exp)
    {
        using var start = StampedToday(TimeSpan.FromSeconds(seconds));

        Assert.Equal(opens, start.OfflineShown);
        if (!opens)
        {
            Assert.False(start.OfflineManagerActive);
            return;
        }
        Assert.Equal(gold.ToString(), start.Shown("OfflineGoldText"));
        Assert.Equal(exp.ToString(), start.Shown("OfflineExpText"));

        // Sets the moment of collecting apart from the moment of opening, so the last assertion
        // shows that the saved time is the later one.
        start.Clock.Advance(TimeSpan.FromSeconds(5));
        var before = start.TotalExperience;
        // The spot is taken while the panel is still up; the second touch then goes to that point,
        // whatever lies there by then.
        var at = start.Collect.Require<RectTransform>().CanvasRect.Center;
        start.Host.Tap(start.Collect);
        // a second touch on the same spot while the panel goes pays nothing more
        start.Host.TapAt(at);
        start.Host.Advance(2.5);

        Assert.Equal(gold.ToString(), start.Gold);
        Assert.Equal(exp, start.TotalExperience - before);
        Assert.False(start.OfflineShown);
        Assert.True(OfflineTimeStamp.TryParse(start.Game.Store.Load<string>(OfflineTimeStamp.SaveKey), out var saved));
        Assert.Equal(start.Clock.Now.ToUniversalTime(), saved);
    }

    [Fact]
    public void Amounts_are_paid_from_what_was_measured_not_from_the_labels()
    {
        using var start = StampedToday(TimeSpan.FromHours(2));

        // a label changed under the panel (say by a memory editor) does not change what is paid
        start.Host.Find("Canvas/Popups/OfflineReward/Frame/OfflineGoldText").Require<UiLabel>().Text = "999999";
        start.Host.Tap(start.Collect);

        Assert.Equal("720", start.Gold);
    }

    /// <summary>
    /// The word "future" is a marker that the body turns into a well-formed time two days ahead;
    /// the other texts are saved as they stand.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("5/4/2026 7:00:00 PM")]
    [InlineData("future")]
    public void An_unreadable_or_future_time_pays_nothing_and_is_rewritten(string saved)
    {
        using var start = StampedToday(savedLeft: saved == "future" ? OfflineTimeStamp.Format(EveningTime.AddDays(2)) : saved);

        Assert.False(start.OfflineShown);
        Assert.Equal("0", start.Gold);
        // The replaced text must parse and equal the present clock, so the next absence is counted
        // from this start.
        Assert.True(OfflineTimeStamp.TryParse(start.Game.Store.Load<string>(OfflineTimeStamp.SaveKey), out var rewritten));
        Assert.Equal(start.Clock.Now.ToUniversalTime(), rewritten);
    }

    [Fact]
    public void A_clock_failing_at_start_stops_after_the_first_field()
    {
        using var start = new StartScene(Evening, s => StartScene.LeftAt(s, EveningTime.AddHours(-2)));
        // The scene has already loaded with a working clock; the failure meets the attendance
        // check one second in. The saved two hours would otherwise be payable, so a closed panel
        // here is due to the clock.
        start.Clock.FailLikeNetwork();
        start.RunStart();
        start.Host.Advance(3);

        Assert.Equal(5, start.SpawnPoints);
        Assert.False(start.BoardShown);
        Assert.False(start.OfflineShown);
        // With no LastDay written, the failed check has not used up the day.
        Assert.False(start.Game.Store.HasKey("LastDay"));
        Assert.Contains(start.Host.Memory.Errors, e => e.Contains("출석"));
    }

    [Fact]
    public void A_clock_failing_as_the_offline_panel_opens_hides_it_and_pays_nothing()
    {
        using var start = new StartScene(Evening, s => StartScene.LeftAt(s, EveningTime.AddHours(-2)));
        start.RunStart();
        start.TouchBoard();
        var before = start.TotalExperience;

        // The stamp was given while the clock still worked, hence the 100 gold below; the failure
        // falls just before closing the board opens the offline panel.
        start.Clock.FailLikeNetwork();
        start.CloseBoard();
        start.Host.Advance(2.5);

        Assert.False(start.OfflineShown);
        Assert.Equal("100", start.Gold);
        Assert.Equal(0, start.TotalExperience - before);
    }

    [Fact]
    public void A_clock_failing_at_collect_pays_once_and_the_next_start_does_not_pay_again()
    {
        using var start = StampedToday(TimeSpan.FromHours(2));
        var at = start.Collect.Require<RectTransform>().CanvasRect.Center;

        // The panel has already measured its two hours, so collecting pays 7200 / 10 = 720 without
        // a working clock.
        start.Clock.FailLikeNetwork();
        start.Host.Tap(start.Collect);
        start.Host.TapAt(at);
        start.Host.Advance(2.5);
        Assert.Equal("720", start.Gold);
        Assert.False(start.OfflineShown);

        // The callback runs after the quit, so the game also shuts down with the clock failing,
        // and the next start has a working one.
        start.Relaunch(_ => start.Clock.Failure = null);
        start.RunStart();
        Assert.False(start.OfflineShown);
        Assert.Equal("720", start.Gold);
    }
}
