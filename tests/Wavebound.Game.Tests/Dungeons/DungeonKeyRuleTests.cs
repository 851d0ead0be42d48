/*
 * Checks the pure rules for dungeon keys: when they refill, to how many, and how many hours
 * remain. Plain dates and counts go in, so no scene or clock is needed.
 */
using System.Globalization;
using Wavebound.Game.Battle.Dungeons;

namespace Wavebound.Game.Tests.Dungeons;

public class DungeonKeyRuleTests
{
    private static DateTime At(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Only the calendar date counts, not the hours passed: 23:59:59 on the same day gives nothing,
    /// one second later does. A clock that has gone backwards gives nothing either.
    /// </summary>
    [Theory]
    [InlineData("2026-05-03T20:00:00", "2026-05-03T23:59:59", false)]
    [InlineData("2026-05-03T20:00:00", "2026-05-04T00:00:00", true)]
    [InlineData("2026-05-03T20:00:00", "2026-05-04T08:00:00", true)]
    [InlineData("2026-05-03T20:00:00", "2026-06-03T20:00:00", true)]
    [InlineData("2026-05-03T20:00:00", "2026-06-03T08:00:00", true)]
    [InlineData("2026-12-31T23:00:00", "2027-01-01T01:00:00", true)]
    [InlineData("2026-05-03T20:00:00", "2027-05-03T20:00:00", true)]
    [InlineData("2026-05-04T08:00:00", "2026-05-03T20:00:00", false)]
    public void Keys_come_back_on_a_later_calendar_date(string lastEntry, string now, bool refills) =>
        Assert.Equal(refills, DungeonKeyRule.Refills(At(lastEntry), At(now)));

    /// <summary>
    /// The default DateTime is the first day of year 1, so a real date is later.
    /// </summary>
    [Fact]
    public void A_dungeon_never_entered_refills() =>
        Assert.True(DungeonKeyRule.Refills(default, At("2026-05-03T20:00:00")));

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(5, 5)]
    public void Refill_raises_to_two_and_keeps_pack_keys(int keys, int after) =>
        Assert.Equal(after, DungeonKeyRule.Refilled(keys));

    /// <summary>
    /// Part hours round up: at 12:30 there are 11.5 hours left, shown as 12, and at 23:59 one
    /// minute counts as 1.
    /// </summary>
    [Theory]
    [InlineData("2026-05-03T00:00:00", 24)]
    [InlineData("2026-05-03T12:00:00", 12)]
    [InlineData("2026-05-03T12:30:00", 12)]
    [InlineData("2026-05-03T23:59:00", 1)]
    public void The_wait_runs_to_the_next_date(string now, int hours) =>
        Assert.Equal(hours, DungeonKeyRule.HoursToWait(At(now)));
}
