/*
 * Checks the pure rules of the attendance board: which stamp is due, what it pays, the save key
 * drawn from its label and when two times share a date. Stamp flags are written as text, where the
 * character at position i tells whether stamp i was given. No scene or save store is involved.
 */
using Wavebound.Game.Missions;

namespace Wavebound.Game.Tests.Missions;

public class StampBoardTests
{
    /// <summary>
    /// The last row has a gap: stamp 2 is given but stamp 1 is not, so 1 is chosen rather than the
    /// one after the latest.
    /// </summary>
    [Theory]
    [InlineData("0000000", 0, false)]
    [InlineData("1000000", 1, false)]
    [InlineData("1111110", 6, false)]
    [InlineData("1111111", 0, true)]
    [InlineData("1010000", 1, false)]
    public void Today_is_the_first_stamp_not_given_and_a_full_board_starts_over(string flags, int expected, bool restarts)
    {
        var given = flags.Select(c => c == '1').ToArray();

        Assert.Equal(expected, StampBoard.ChooseToday(given, out var wraps));
        Assert.Equal(restarts, wraps);
    }

    /// <summary>
    /// Indexes count from zero: even ones pay gold, odd ones jewels.
    /// </summary>
    [Theory]
    [InlineData(0, StampRewardKind.Gold)]
    [InlineData(1, StampRewardKind.Jewel)]
    [InlineData(2, StampRewardKind.Gold)]
    [InlineData(5, StampRewardKind.Jewel)]
    [InlineData(6, StampRewardKind.Gold)]
    public void Stamps_alternate_gold_and_jewels(int index, StampRewardKind kind) =>
        Assert.Equal(kind, StampBoard.RewardFor(index));

    [Theory]
    [InlineData("1일", "1")]
    [InlineData("7일", "7")]
    [InlineData("Day 12!", "12")]
    public void A_stamp_key_is_the_digits_of_its_label(string label, string key) =>
        Assert.Equal(key, StampBoard.KeyOf(label));

    /// <summary>
    /// The rows include one second across midnight, and the same day number in another month or
    /// year; these differ, while nearly 24 hours within one date match.
    /// </summary>
    [Theory]
    [InlineData("2026-05-03T23:59:59", "2026-05-03T00:00:00", true)]
    [InlineData("2026-05-03T23:59:59", "2026-05-04T00:00:00", false)]
    [InlineData("2026-05-03T10:00:00", "2026-06-03T10:00:00", false)]
    [InlineData("2026-05-03T10:00:00", "2027-05-03T10:00:00", false)]
    public void Attendance_compares_whole_calendar_dates(string a, string b, bool same) =>
        Assert.Equal(same, StampBoard.IsSameDate(DateTime.Parse(a, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(b, System.Globalization.CultureInfo.InvariantCulture)));
}
