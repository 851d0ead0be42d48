/*
 * Runs the rank, notice and time pages over HTTP against each database provider, with ranks and
 * notices first added through the operator's command. The rank tests read the uuid from the list,
 * put scores under it and check the order, the neighbours and the stored score. The score cases
 * come from a table that WithProviders repeats per provider, and the period of a rank is changed
 * directly in the database after a first score is in. Lists are read through the Rows helper,
 * which also requires a 200.
 */
using Wavebound.Backend.Data;
using System.Net;
using System.Text.Json;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Ranks;

public sealed class RankAndNoticeTests
{
    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Scores_rank_highest_first_and_my_rank_shows_my_neighbours(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        await OperatorVerb.RunAsync(service, "rank", "add", "--title", "주간 랭킹", "--table", "user");
        var players = new List<HttpClient>();
        foreach (var (id, score) in new[] { ("100000001", 50), ("100000002", 300), ("100000003", 10), ("100000004", 120) })
        {
            var player = await service.SignUpAsync(id);
            // The nickname is "p" and the last digit of the id, so "100000002" becomes "p2" and
            // the expected order below can be read by player.
            await player.PutJsonAsync("/accounts/me/nickname", new { nickname = "p" + id[^1] });
            players.Add(player);
        }
        var uuid = (await (await players[0].GetAsync("/ranks")).ReadAsync()).GetProperty("rows")[0].GetProperty("uuid").GetString();
        // Matched to players by index, so this order must stay that of the sign-ups: p1 has 50, p2
        // 300, p3 10 and p4 120.
        int[] scores = [50, 300, 10, 120];
        for (var i = 0; i < players.Count; i++)
            Assert.Equal(HttpStatusCode.NoContent, (await players[i].PutJsonAsync($"/ranks/{uuid}/score", new { score = scores[i] })).StatusCode);

        // Sorted, the scores are 300, 120, 50 and 10, that is p2, p4, p1 and p3. The limit of 3
        // cuts off p3.
        var top = await Rows(players[0], $"/ranks/{uuid}?limit=3");
        Assert.Equal(["p2", "p4", "p1"], top.Select(r => r.GetProperty("nickname").GetString()));
        // The total counts every ranked player, not the rows returned, so it is 4 although three
        // rows came back.
        Assert.Equal("4", top[0].GetProperty("totalCount").GetString());

        // Here the limit is the number of neighbours on each side, not the number of rows. The
        // caller is third with 50, so a limit of 1 gives ranks 2, 3 and 4.
        var around = await Rows(players[0], $"/ranks/{uuid}/me?limit=1");
        Assert.Equal(["2", "3", "4"], around.Select(r => r.GetProperty("rank").GetString()));
        Assert.Equal(HttpStatusCode.NotFound, (await players[0].GetAsync("/ranks/no-such/me")).StatusCode);
        foreach (var player in players) player.Dispose();
    }

    /// <summary>The fixture's clock stands at 2026-03-01 09:00 UTC.</summary>
    public static TheoryData<string, string, string?, string?, HttpStatusCode, string> Scores => WithProviders(
    [
        ("""{"score":120}""", null, null, HttpStatusCode.NoContent, "120"),
        ("""{"score":0}""", "2026-02-01T00:00:00Z", "2026-04-01T00:00:00Z", HttpStatusCode.NoContent, "0"),
        ("""{}""", null, null, HttpStatusCode.BadRequest, "77"),
        ("""{"score":null}""", null, null, HttpStatusCode.BadRequest, "77"),
        ("""{"score":-1}""", null, null, HttpStatusCode.BadRequest, "77"),
        ("""{"score":1.5}""", null, null, HttpStatusCode.BadRequest, "77"),
        ("""{"score":120}""", "2020-01-01T00:00:00Z", "2020-12-31T23:59:59Z", HttpStatusCode.Conflict, "77"),
        ("""{"score":120}""", "2026-03-02T00:00:00Z", null, HttpStatusCode.Conflict, "77"),
        ("""{"score":120}""", null, "2026-03-01T08:59:59Z", HttpStatusCode.Conflict, "77"),
    ]);

    /// <summary>
    /// Covers three groups of cases: valid scores, bodies that are not a whole number from zero
    /// (400), and valid scores outside the period (409). A null start or end leaves that side open.
    /// The closest case ends at 08:59:59, one second before the fixture's clock.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scores))]
    public async Task A_score_is_a_whole_number_from_zero_and_counts_only_while_its_rank_runs(
        string provider, string body, string? starts, string? ends, HttpStatusCode expected, string kept)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        // The score already on the list was posted while the rank ran (its period is set afterwards).
        await OperatorVerb.RunAsync(service, "rank", "add", "--title", "주간 랭킹", "--table", "user");
        using var player = await service.SignUpAsync("100000001");
        await player.PutJsonAsync("/accounts/me/nickname", new { nickname = "p1" });
        var uuid = (await (await player.GetAsync("/ranks")).ReadAsync()).GetProperty("rows")[0].GetProperty("uuid").GetString();
        // Stores 77 while the rank has no period set. It is the value that must survive each
        // refused case, and it differs from the scores the cases send.
        Assert.Equal(HttpStatusCode.NoContent, (await player.PutJsonAsync($"/ranks/{uuid}/score", new { score = 77 })).StatusCode);
        // Must follow the first score: with a period already over or not yet begun, that score
        // would be refused and there would be nothing to compare with.
        await SetPeriodAsync(service, uuid!, starts, ends);

        // The body is sent as raw text so that missing, null and fractional scores reach the
        // service exactly as written.
        using var answer = await player.PutAsync($"/ranks/{uuid}/score", Json.Raw(body));

        Assert.Equal(expected, answer.StatusCode);
        // Refused cases keep 77. The accepted score of 0 replaces 77, so the latest score counts
        // and not the best one.
        Assert.Equal(kept, (await Rows(player, $"/ranks/{uuid}/me"))[0].GetProperty("score").GetString());
    }

    /// <summary>
    /// Puts each provider in front of each row, so the 9 rows become 18 test cases. A new case is
    /// written once and runs on both databases.
    /// </summary>
    private static TheoryData<string, string, string?, string?, HttpStatusCode, string> WithProviders(
        (string, string?, string?, HttpStatusCode, string)[] rows)
    {
        var data = new TheoryData<string, string, string?, string?, HttpStatusCode, string>();
        foreach (var provider in new[] { Providers.Sqlite, Providers.Postgres })
            foreach (var (body, starts, ends, expected, kept) in rows) data.Add(provider, body, starts, ends, expected, kept);
        return data;
    }

    /// <summary>The operator moves the rank's period, as an edit of its table row would.</summary>
    private static async Task SetPeriodAsync(ServiceFixture service, string uuid, string? starts, string? ends)
    {
        // Opens the service's own database from its options, going around the HTTP interface, so
        // the running service has to notice a change it did not make itself.
        using var db = Wavebound.Backend.Data.Databases.Open(service.Options.Database);
        // The casts give both parameters a text type even when the value is null. A null clears
        // that side of the period instead of leaving the old value.
        await db.WriteAsync((c, t) => c.Execute(
            "UPDATE rank_tables SET starts_at = CAST(@s AS TEXT), ends_at = CAST(@e AS TEXT) WHERE uuid = @u", t,
            ("@s", starts), ("@e", ends), ("@u", uuid)));
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Notices_list_public_ones_newest_first_up_to_the_limit(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var account = await service.SignUpAsync("123456789");
        await OperatorVerb.RunAsync(service, "notice", "add", "--title", "첫 공지", "--contents", "a");
        // Added between the two public notices, so a listing that ignored the flag would show it
        // in the middle.
        await OperatorVerb.RunAsync(service, "notice", "add", "--title", "숨김", "--contents", "b", "--hidden");
        await OperatorVerb.RunAsync(service, "notice", "add", "--title", "둘째 공지", "--contents", "c", "--link-url", "https://example.org");

        // The limit is well above the number of notices, so the hidden one is missing because of
        // its flag and not because of the cut.
        var rows = await Rows(account, "/notices?limit=10");
        Assert.Equal(["둘째 공지", "첫 공지"], rows.Select(r => r.GetProperty("title").GetString()));
        Assert.Single(await Rows(account, "/notices?limit=1"));
        // Zero is refused as a bad request rather than answered with an empty list.
        Assert.Equal(HttpStatusCode.BadRequest, (await account.GetAsync("/notices?limit=0")).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task The_time_page_answers_anyone_with_a_date_header(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);

        // Uses the service's plain client with no account signed up, so the page has to answer
        // without a session.
        using var response = await service.Http.GetAsync("/time");

        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
        // The 204 has no body, so the Date header is the only place a caller can read the time
        // from.
        Assert.NotNull(response.Headers.Date);
    }

    /// <summary>
    /// Shared by the rank and notice pages, which both wrap their list in "rows". The status is
    /// asserted first, so an error answer fails here and not as a missing property.
    /// </summary>
    private static async Task<List<JsonElement>> Rows(HttpClient client, string path)
    {
        using var response = await client.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.ReadAsync()).GetProperty("rows").EnumerateArray().ToList();
    }
}
