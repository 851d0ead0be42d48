using System.Net;
using System.Text.Json;
using Wavebound.Backend.Data;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Ranks;

/// <summary>
/// Places on a rank by its rules: highest score first (lowest for an "asc" table), an equal score behind
/// whoever reached it first. Scores are posted, raised and lowered in turns with the clock moving, and
/// every player's own place, its neighbours, the top of the list and the total must match the order
/// the rules give, also after a database from before the counting tree is brought up to date.
/// </summary>
public sealed class RankPlaceTests
{
    public static TheoryData<string, string> Orders => Providers.With(new TheoryData<string> { "desc", "asc" });

    [Theory]
    [MemberData(nameof(Orders))]
    public async Task Every_players_place_neighbours_and_the_top_follow_the_rules(string provider, string order)
    {
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { SignUpsPerAddress = 100 });
        await OperatorVerb.RunAsync(service, "rank", "add", "--title", "주간 랭킹", "--order", order);
        var players = new List<(HttpClient Client, string Gamer)>();
        for (var i = 0; i < 24; i++)
        {
            var client = await service.SignUpAsync($"1000000{i:D2}");
            var gamer = (await (await client.GetAsync("/accounts/me")).ReadAsync()).GetProperty("row").GetProperty("inDate").GetString()!;
            players.Add((client, gamer));
        }
        var uuid = (await (await players[0].Client.GetAsync("/ranks")).ReadAsync()).GetProperty("rows")[0].GetProperty("uuid").GetString()!;
        // Scores with many ties, very large and zero ones; in three rounds some rise, fall or stay.
        long[][] rounds =
        [
            [50, 300, 10, 120, 50, 50, 0, 9_000_000_000_000_000_000, 300, 7, 7, 7, 120, 1, 2, 3, 16, 17, 15, 255, 256, 4096, 50, 0],
            [60, 300, 10, 5, 50, 51, 0, 9_000_000_000_000_000_000, 299, 7, 8, 7, 120, 1, 2, 3, 16, 17, 15, 255, 256, 4095, 50, 1],
            [60, 300, 10, 5, 49, 51, 0, 1, 299, 7, 8, 7, 121, 1, 2, 3, 16, 17, 15, 256, 256, 4095, 50, 1],
        ];
        var reached = new Dictionary<int, (long Score, DateTimeOffset At)>();
        foreach (var round in rounds)
        {
            for (var i = 0; i < players.Count; i++)
            {
                service.Clock.Advance(TimeSpan.FromSeconds(1));
                Assert.Equal(HttpStatusCode.NoContent, (await players[i].Client.PutJsonAsync($"/ranks/{uuid}/score", new { score = round[i] })).StatusCode);
                reached[i] = (round[i], service.Clock.Now);
            }
            await AssertPlaces(players, uuid, Expected(reached, order));
        }

        // A database of the version before the tree: its scores have no sort key and nothing is counted.
        await using (var db = new Owned(Databases.Open(service.Options.Database)))
            await db.Value.WriteAsync((c, t) => c.Execute("DELETE FROM rank_counts", t) + c.Execute("UPDATE rank_scores SET sort_key = 0", t)
                + c.Execute("UPDATE schema_version SET version = 4", t));
        await service.RestartAsync(o => o);
        var again = new List<(HttpClient, string)>();
        foreach (var (client, gamer) in players)
            again.Add((service.WithToken(client.DefaultRequestHeaders.Authorization!.Parameter!), gamer));
        await AssertPlaces(again, uuid, Expected(reached, order));
    }

    /// <summary>The order the rules give: by score in the table's direction, then by the moment the score was reached.</summary>
    private static List<(int Player, long Score)> Expected(Dictionary<int, (long Score, DateTimeOffset At)> reached, string order) =>
        reached.OrderBy(p => order == "asc" ? p.Value.Score : -p.Value.Score).ThenBy(p => p.Value.At)
            .Select(p => (p.Key, p.Value.Score)).ToList();

    private static async Task AssertPlaces(List<(HttpClient Client, string Gamer)> players, string uuid, List<(int Player, long Score)> expected)
    {
        var order = expected.Select(e => (players[e.Player].Gamer, e.Score.ToString())).ToList();
        var top = await Rows(players[0].Client, $"/ranks/{uuid}?limit=10");
        Assert.Equal(order.Take(10), top.Select(r => (r.GetProperty("gamerInDate").GetString()!, r.GetProperty("score").GetString()!)));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString()), top.Select(r => r.GetProperty("rank").GetString()));
        Assert.All(top, r => Assert.Equal(players.Count.ToString(), r.GetProperty("totalCount").GetString()));
        for (var place = 1; place <= expected.Count; place++)
        {
            var me = players[expected[place - 1].Player];
            var around = await Rows(me.Client, $"/ranks/{uuid}/me?limit=2");
            var first = Math.Max(1, place - 2);
            var last = Math.Min(expected.Count, place + 2);
            Assert.Equal(Enumerable.Range(first, last - first + 1).Select(p => (p.ToString(), order[p - 1].Gamer)),
                around.Select(r => (r.GetProperty("rank").GetString()!, r.GetProperty("gamerInDate").GetString()!)));
        }
    }

    private static async Task<List<JsonElement>> Rows(HttpClient client, string path)
    {
        using var response = await client.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.ReadAsync()).GetProperty("rows").EnumerateArray().ToList();
    }

    private sealed class Owned(IDatabase value) : IAsyncDisposable
    {
        public IDatabase Value => value;

        public ValueTask DisposeAsync()
        {
            value.Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
