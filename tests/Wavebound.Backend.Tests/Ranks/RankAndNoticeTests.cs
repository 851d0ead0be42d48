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
            await player.PutJsonAsync("/accounts/me/nickname", new { nickname = "p" + id[^1] });
            players.Add(player);
        }
        var uuid = (await (await players[0].GetAsync("/ranks")).ReadAsync()).GetProperty("rows")[0].GetProperty("uuid").GetString();
        int[] scores = [50, 300, 10, 120];
        for (var i = 0; i < players.Count; i++)
            Assert.Equal(HttpStatusCode.NoContent, (await players[i].PutJsonAsync($"/ranks/{uuid}/score", new { score = scores[i] })).StatusCode);

        var top = await Rows(players[0], $"/ranks/{uuid}?limit=3");
        Assert.Equal(["p2", "p4", "p1"], top.Select(r => r.GetProperty("nickname").GetString()));
        Assert.Equal("4", top[0].GetProperty("totalCount").GetString());

        var around = await Rows(players[0], $"/ranks/{uuid}/me?limit=1");
        Assert.Equal(["2", "3", "4"], around.Select(r => r.GetProperty("rank").GetString()));
        Assert.Equal(HttpStatusCode.NotFound, (await players[0].GetAsync("/ranks/no-such/me")).StatusCode);
        foreach (var player in players) player.Dispose();
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Notices_list_public_ones_newest_first_up_to_the_limit(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var account = await service.SignUpAsync("123456789");
        await OperatorVerb.RunAsync(service, "notice", "add", "--title", "첫 공지", "--contents", "a");
        await OperatorVerb.RunAsync(service, "notice", "add", "--title", "숨김", "--contents", "b", "--hidden");
        await OperatorVerb.RunAsync(service, "notice", "add", "--title", "둘째 공지", "--contents", "c", "--link-url", "https://example.org");

        var rows = await Rows(account, "/notices?limit=10");
        Assert.Equal(["둘째 공지", "첫 공지"], rows.Select(r => r.GetProperty("title").GetString()));
        Assert.Single(await Rows(account, "/notices?limit=1"));
        Assert.Equal(HttpStatusCode.BadRequest, (await account.GetAsync("/notices?limit=0")).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task The_time_page_answers_anyone_with_a_date_header(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);

        using var response = await service.Http.GetAsync("/time");

        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
        Assert.NotNull(response.Headers.Date);
    }

    private static async Task<List<JsonElement>> Rows(HttpClient client, string path)
    {
        using var response = await client.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.ReadAsync()).GetProperty("rows").EnumerateArray().ToList();
    }
}
