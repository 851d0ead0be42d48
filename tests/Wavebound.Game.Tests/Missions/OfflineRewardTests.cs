/*
 * Pins the arithmetic and the time format behind the offline reward without building a scene. One
 * half feeds absences and amounts to OfflineReward and compares the payout, its label and its icon
 * count. The other half checks that the text OfflineTimeStamp writes is read back as the same UTC
 * instant, and that text in another form is refused.
 */
using Wavebound.Game.Missions;

namespace Wavebound.Game.Tests.Missions;

public class OfflineRewardTests
{
    /// <summary>
    /// The rows fit one gold per full ten seconds and ten experience per full minute: 90 s gives 9
    /// and 10, 7325 s gives 732 and 1220. Sixty seconds or less, or a negative span, gives null;
    /// beyond twelve hours the time counts as 43200 s, so 4320 and 7200.
    /// </summary>
    [Theory]
    [InlineData(30, null, 0L, 0L)]
    [InlineData(60, null, 0L, 0L)]
    [InlineData(-3600, null, 0L, 0L)]
    [InlineData(90, "00 : 01 : 30", 9L, 10L)]
    [InlineData(1800, "00 : 30 : 00", 180L, 300L)]
    [InlineData(7200, "02 : 00 : 00", 720L, 1200L)]
    [InlineData(7325, "02 : 02 : 05", 732L, 1220L)]
    [InlineData(3 * 86400, "12 : 00 : 00", 4320L, 7200L)]
    [InlineData(12 * 3600 + 1, "12 : 00 : 00", 4320L, 7200L)]
    public void Absence_pays_by_its_capped_seconds(int seconds, string? label, long gold, long exp)
    {
        var reward = OfflineReward.ForAbsence(TimeSpan.FromSeconds(seconds));

        if (label is null)
        {
            Assert.Null(reward);
            return;
        }
        Assert.Equal(label, reward!.Value.TimeText);
        Assert.Equal(gold, reward.Value.Gold);
        Assert.Equal(exp, reward.Value.Experience);
    }

    /// <summary>
    /// Hundreds are rounded down, then held between 1 and 10: 9 still shows one icon, 999 shows
    /// nine, 4320 shows ten.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(180, 1)]
    [InlineData(300, 3)]
    [InlineData(999, 9)]
    [InlineData(4320, 10)]
    [InlineData(7200, 10)]
    public void Icons_follow_the_hundreds_between_one_and_ten(long amount, int icons) =>
        Assert.Equal(icons, OfflineReward.IconCount(amount));

    [Fact]
    public void Saved_time_reads_back_as_the_same_instant_in_any_culture()
    {
        var local = new DateTime(2026, 3, 29, 1, 30, 15, 123, DateTimeKind.Local);
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Written under one culture and read under another, so a format that leans on the
            // current culture would fail here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ko-KR");
            var text = OfflineTimeStamp.Format(local);
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("en-US");

            Assert.True(OfflineTimeStamp.TryParse(text, out var utc));
            Assert.Equal(local.ToUniversalTime(), utc);
            // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
            Assert.Equal(DateTimeKind.Utc, utc.Kind);
        }
        finally
        {
            // The culture outlives the test body, so it is put back even when an assertion throws.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_text_without_a_zone_is_local_time()
    {
        Assert.True(OfflineTimeStamp.TryParse("2026-03-29T01:30:15.0000000", out var utc));
        Assert.Equal(new DateTime(2026, 3, 29, 1, 30, 15, DateTimeKind.Local).ToUniversalTime(), utc);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("2026. 3. 29. 오전 1:30:15")]
    [InlineData("3/29/2026 1:30:15 AM")]
    [InlineData("garbage")]
    public void Texts_in_other_forms_are_refused(string? text) =>
        Assert.False(OfflineTimeStamp.TryParse(text, out _));
}
