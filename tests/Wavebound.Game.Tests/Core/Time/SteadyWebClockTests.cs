using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Time;

namespace Wavebound.Game.Tests.Core.Time;

/// <summary>The web clock as the day rules read it, on the real save store: never earlier than the latest time it told.</summary>
public sealed class SteadyWebClockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wb-steady-").FullName;
    private static readonly DateTime Noon = new(2026, 4, 1, 12, 0, 0, DateTimeKind.Local);

    public void Dispose() => Directory.Delete(_folder, true);

    private SqliteSaveStore OpenStore() => SqliteSaveStore.Open(Path.Combine(_folder, SqliteSaveStore.FileName));

    [Theory]
    // answers of the server, in hours from noon on the first of April -> what the rules are told
    [InlineData(new[] { 0.0, 1.0, 2.0 }, new[] { 0.0, 1.0, 2.0 })]            // time running on
    [InlineData(new[] { 0.0, -24.0, -1.0, 0.5 }, new[] { 0.0, 0.0, 0.0, 0.5 })] // set back a day, then past the latest again
    [InlineData(new[] { 5.0, -720.0, 4.0, 6.0 }, new[] { 5.0, 5.0, 5.0, 6.0 })] // set back a month
    // One start a year ahead, then the right time again: the calendar stays on the glimpse's date until the
    // next midnight and runs on from there a day per day, never back over a date it has told.
    [InlineData(new[] { 0.0, 8760.0, 8760.5, 2.0, 11.0, 13.0, 36.0 }, new[] { 0.0, 8760.0, 8760.5, 8762.0, 8771.0, 8773.0, 8796.0 })]
    // the same, back before the glimpse's time of day: that time is told until the day's midnight
    [InlineData(new[] { 0.0, 8763.0, 1.0, 2.0, 4.0, 13.0 }, new[] { 0.0, 8763.0, 8763.0, 8763.0, 8764.0, 8773.0 })]
    // back from a glimpse to before where the clock stood: a clock set back, waited out
    [InlineData(new[] { 0.0, 8760.0, -5.0, -1.0 }, new[] { 0.0, 8760.0, 8760.0, 8760.0 })]
    // a year ahead for more than a day is where the clock is: coming back then is a clock set back
    [InlineData(new[] { 0.0, 8760.0, 8790.0, 1.0 }, new[] { 0.0, 8760.0, 8790.0, 8790.0 })]
    // back from a glimpse, then the clock set to the glimpse's time again: the calendar is the clock's again
    [InlineData(new[] { 0.0, 8760.0, 1.0, 8765.0, 8766.0 }, new[] { 0.0, 8760.0, 8761.0, 8765.0, 8766.0 })]
    // the very first answer far ahead of nothing is no glimpse; nor is an ordinary absence of a week
    [InlineData(new[] { 8760.0, 8761.0, 8928.0, 8929.0 }, new[] { 8760.0, 8761.0, 8928.0, 8929.0 })]
    public void An_answer_earlier_than_the_latest_seen_is_replaced_by_it_across_starts(double[] served, double[] told)
    {
        var server = new ManualWebClock(Noon);
        var seen = new List<DateTime>();
        foreach (var hours in served)
        {
            // every answer on a store opened afresh, as separate starts of the game would
            using var store = OpenStore();
            var clock = new SteadyWebClock(() => server, () => store);
            server.Now = Noon.AddHours(hours);
            seen.Add(clock.GetNow());
        }

        Assert.Equal(told.Select(h => Noon.AddHours(h)), seen);
    }

    [Fact]
    public void A_failing_server_fails_the_call_and_leaves_the_latest_time_as_it_was()
    {
        var server = new ManualWebClock(Noon);
        using var store = OpenStore();
        var clock = new SteadyWebClock(() => server, () => store);
        clock.GetNow();

        server.FailLikeNetwork();
        Assert.Throws<HttpRequestException>(() => clock.GetNow());

        Assert.Equal(Noon, store.Load<DateTime>(SteadyWebClock.LatestTimeKey));
    }
}
