/*
 * Sends game logs over HTTP to a service with small limits and compares the answers with the rows
 * really stored. Write sends one entry of a known size and returns the status with the Retry-After
 * wait; Count reads the table directly through its own database handle. Time passes only when a
 * test advances the fixture's clock, so the expected waits are exact. Each test sets one limit low
 * and, where needed, raises another so that it cannot interfere.
 */
using System.Net;
using System.Net.Http.Json;
using Wavebound.Backend.Data;
using Wavebound.Backend.Features.Logs;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Logs;

/// <summary>
/// One account cannot write more game logs than its quota (entries and bytes per UTC day) nor faster than
/// its rate, whatever it sends and however many at once; the operator removes old entries by age.
/// The fixture's clock stands at 2026-03-01 09:00:00 UTC, 15 hours before the day ends.
/// </summary>
public sealed class GameLogQuotaTests
{
    /// <summary>Entries of 100 bytes (name and parameters) against a quota of 5 entries and 450 bytes a day.</summary>
    public static TheoryData<string, int, int, int> Quotas => Providers.With(new TheoryData<int, int, int>
    {
        // entries sent, quota entries, quota bytes -> accepted = the smaller bound
        { 8, 5, 100_000 },
        { 8, 100, 450 },
        { 3, 5, 450 },
    });

    [Theory]
    [MemberData(nameof(Quotas))]
    public async Task Entries_past_the_days_quota_are_refused_until_the_next_day_and_other_accounts_go_on(
        string provider, int sent, int entries, int bytes)
    {
        // A rate of 1,000 a minute is far above what is sent, so a refusal can only come from the
        // daily quota.
        await using var service = await ServiceFixture.StartAsync(provider, o => o with
        {
            GameLogEntriesPerDay = entries, GameLogBytesPerDay = bytes, GameLogsPerMinute = 1_000,
        });
        using var busy = await service.SignUpAsync("111111111");
        using var other = await service.SignUpAsync("222222222");
        // The smallest bound wins, with whole entries only: 8 sent against 5 entries gives 5; 8
        // sent against 450 bytes gives 450 / 100 = 4; 3 sent against both gives 3.
        var accepted = Math.Min(sent, Math.Min(entries, bytes / 100));

        var answers = new List<(HttpStatusCode Status, TimeSpan? Wait)>();
        for (var i = 0; i < sent; i++) answers.Add(await Write(busy, i));

        Assert.All(answers.Take(accepted), a => Assert.Equal(HttpStatusCode.NoContent, a.Status));
        // The wait runs from 09:00 to midnight UTC. In the case of 3 sent nothing is left after
        // Skip, and the check passes on an empty list.
        Assert.All(answers.Skip(accepted), a => Assert.Equal((HttpStatusCode.TooManyRequests, TimeSpan.FromHours(15)), (a.Status, a.Wait)));
        Assert.Equal(HttpStatusCode.NoContent, (await Write(other, 0)).Status);
        // The one extra row is the other account's entry; refused entries leave none.
        Assert.Equal(accepted + 1, Count(service));
        // Moves the clock exactly to midnight, so the new day's quota must hold from its first
        // instant.
        service.Clock.Advance(TimeSpan.FromHours(15));
        Assert.Equal(HttpStatusCode.NoContent, (await Write(busy, 99)).Status);
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task A_parallel_burst_gets_exactly_the_quota_stored(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { GameLogEntriesPerDay = 10, GameLogsPerMinute = 1_000 });
        using var busy = await service.SignUpAsync("111111111");

        // All sixty are started before any is awaited. If the service counted and stored in
        // separate steps, several requests could see the same free place and more than ten rows
        // would appear.
        var answers = await Task.WhenAll(Enumerable.Range(0, 60).Select(i => Write(busy, i)));

        Assert.Equal(10, answers.Count(a => a.Status == HttpStatusCode.NoContent));
        Assert.All(answers, a => Assert.True(a.Status is HttpStatusCode.NoContent or HttpStatusCode.TooManyRequests, a.Status.ToString()));
        Assert.Equal(10, Count(service));
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Entries_faster_than_the_rate_wait_for_the_next_minute(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { GameLogsPerMinute = 3 });
        using var busy = await service.SignUpAsync("111111111");

        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.NoContent, (await Write(busy, i)).Status);
        // The clock has not moved since the first entry, so the whole minute is still to wait.
        Assert.Equal((HttpStatusCode.TooManyRequests, TimeSpan.FromSeconds(60)), await Write(busy, 3));
        service.Clock.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal(HttpStatusCode.NoContent, (await Write(busy, 4)).Status);
        // Three entries plus the one after the wait; the refused fourth is not stored.
        Assert.Equal(4, Count(service));
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task The_operator_prunes_entries_older_than_an_age(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using (var early = await service.SignUpAsync("111111111"))
            for (var i = 0; i < 2; i++) Assert.Equal(HttpStatusCode.NoContent, (await Write(early, i)).Status);
        service.Clock.Advance(TimeSpan.FromDays(40));
        // Logs in again after the 40 days instead of relying on a token issued before them.
        using var login = await service.Http.PostAsJsonAsync("/accounts/login", new { id = "111111111", password = "abcd1234" });
        using var later = service.WithToken(await ServiceFixture.TokenOf(login));
        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.NoContent, (await Write(later, i)).Status);

        // The age is measured from the fixture's clock: the first two entries are 40 days old and
        // go, the three just written stay.
        using (var db = Databases.Open(service.Options.Database))
            Assert.Equal(2, await GameLogPruning.PruneAsync(db, service.Clock.Now, TimeSpan.FromDays(30)));
        Assert.Equal(3, Count(service));

        // The command line's verb, on the real clock: everything the fixture wrote is older than a day.
        await OperatorVerb.RunAsync(service, "logs", "prune", "--older-than-days", "1");
        Assert.Equal(0, Count(service));
    }

    /// <summary>One entry of exactly 100 bytes: a 10-byte name and 90 bytes of parameters.</summary>
    private static async Task<(HttpStatusCode Status, TimeSpan? Wait)> Write(HttpClient client, int i)
    {
        // The JSON around the value takes 6 characters in front and 2 behind, and the number takes
        // 4, which makes the 12 taken off: 6 + 4 + 78 + 2 = 90. The padded number keeps the length
        // equal for every i up to 9999.
        var parameters = $$"""{"n":"{{i.ToString("D4") + new string('x', 90 - 12)}}"}""";
        Assert.Equal(90, parameters.Length);
        using var answer = await client.PostAsync("/game-logs", Json.Raw($$"""{"name":"{{"entry" + i.ToString("D5")}}","parameters":{{parameters}}}"""));
        // The wait is null when the answer has no Retry-After header.
        return (answer.StatusCode, answer.Headers.RetryAfter?.Delta);
    }

    private static long Count(ServiceFixture service)
    {
        using var db = Databases.Open(service.Options.Database);
        return db.Read(c => Convert.ToInt64(c.Scalar("SELECT COUNT(*) FROM game_logs", null)));
    }
}
