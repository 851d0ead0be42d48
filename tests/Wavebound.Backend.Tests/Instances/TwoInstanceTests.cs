using System.Net;
using System.Net.Http.Json;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Instances;

/// <summary>
/// Two instances of the service on one PostgreSQL database, each with its own process state, reached
/// as a load balancer would spread the calls: they must answer as one service.
/// </summary>
public sealed class TwoInstanceTests
{
    [Fact]
    public async Task Fifty_parallel_claims_of_one_post_spread_over_both_instances_pay_once()
    {
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres);
        await using var second = await first.StartPeerAsync();
        var token = await SignUpToken(first, "123456789");
        await OperatorVerb.RunAsync(first, "post", "add", "--type", "Admin", "--title", "보상", "--item", "Jewel=100");
        using var onFirst = first.WithToken(token);
        using var onSecond = second.WithToken(token);
        var inDate = (await (await onSecond.GetAsync("/posts/Admin")).ReadAsync()).GetProperty("postList")[0].GetProperty("inDate").GetString();

        var claims = await Task.WhenAll(Enumerable.Range(0, 50).Select(i =>
            (i % 2 == 0 ? onFirst : onSecond).PostAsync($"/posts/Admin/{inDate}/claim", null)));

        var paid = claims.Where(r => r.StatusCode == HttpStatusCode.OK).ToList();
        Assert.Single(paid);
        Assert.Equal("Jewel", (await paid[0].ReadAsync()).GetProperty("postItems")[0].GetProperty("itemName").GetString());
        Assert.All(claims.Except(paid), r => Assert.Equal(HttpStatusCode.Conflict, r.StatusCode));
        foreach (var client in new[] { onFirst, onSecond })
            Assert.Equal(0, (await (await client.GetAsync("/posts/Admin")).ReadAsync()).GetProperty("postList").GetArrayLength());
    }

    [Fact]
    public async Task A_session_made_on_one_instance_works_on_the_other_and_a_logout_on_either_ends_it_on_both()
    {
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres);
        await using var second = await first.StartPeerAsync();
        using var signedUp = first.WithToken(await SignUpToken(first, "123456789"));
        using var login = await second.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
        Assert.Equal(HttpStatusCode.OK, login.StatusCode);
        var loginToken = await ServiceFixture.TokenOf(login);

        using var signedUpOnSecond = second.WithToken(signedUp.DefaultRequestHeaders.Authorization!.Parameter!);
        using var loggedInOnFirst = first.WithToken(loginToken);
        using var loggedInOnSecond = second.WithToken(loginToken);
        foreach (var client in new[] { signedUp, signedUpOnSecond, loggedInOnFirst, loggedInOnSecond })
            Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/accounts/me")).StatusCode);

        // Each instance has already seen both sessions, so neither may answer from what it remembers.
        Assert.Equal(HttpStatusCode.NoContent, (await signedUpOnSecond.PostAsync("/accounts/me/logout", null)).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await loggedInOnFirst.PostAsync("/accounts/me/logout", null)).StatusCode);

        foreach (var client in new[] { signedUp, signedUpOnSecond, loggedInOnFirst, loggedInOnSecond })
            Assert.Equal(HttpStatusCode.Unauthorized, (await client.GetAsync("/accounts/me")).StatusCode);
    }

    [Fact]
    public async Task The_same_nickname_asked_for_on_both_instances_at_once_goes_to_one_account()
    {
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres);
        await using var second = await first.StartPeerAsync();
        using var onFirst = first.WithToken(await SignUpToken(first, "111111111"));
        using var onSecond = second.WithToken(await SignUpToken(second, "222222222"));

        // Several rounds, each a fresh name asked for by both at the same moment, so the race is run often.
        foreach (var name in new[] { "파도", "물결", "Wave", "바다", "Tide", "해일", "Surf", "너울" })
        {
            var answers = await Task.WhenAll(
                onFirst.PutJsonAsync("/accounts/me/nickname", new { nickname = name }),
                onSecond.PutJsonAsync("/accounts/me/nickname", new { nickname = name }));

            Assert.Single(answers, r => r.StatusCode == HttpStatusCode.NoContent);
            Assert.Single(answers, r => r.StatusCode == HttpStatusCode.Conflict);
            var holders = new List<string?>();
            foreach (var client in new[] { onFirst, onSecond })
                holders.Add((await (await client.GetAsync("/accounts/me")).ReadAsync()).GetProperty("row").TryGetProperty("nickname", out var n)
                    ? n.GetString() : null);
            Assert.Single(holders, h => h == name);
        }
    }

    [Fact]
    public async Task An_id_signed_up_on_both_instances_at_once_makes_one_account()
    {
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres);
        await using var second = await first.StartPeerAsync();

        var answers = await Task.WhenAll(Enumerable.Range(0, 10).Select(i =>
            (i % 2 == 0 ? first : second).Http.PostAsJsonAsync("/accounts/sign-up", new { id = "123456789", password = $"pass{i:D4}" })));

        var created = answers.Where(r => r.StatusCode == HttpStatusCode.Created).ToList();
        Assert.Single(created);
        Assert.All(answers.Except(created), r => Assert.Equal(HttpStatusCode.Conflict, r.StatusCode));
    }

    [Fact]
    public async Task Wrong_logins_for_one_id_spread_over_both_instances_get_at_most_three_password_checks()
    {
        var work = new Wavebound.Backend.Security.PasswordWork();
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres, o => o with { PasswordWork = work, LoginsPerAddress = 1_000 });
        await using var second = await first.StartPeerAsync();
        await SignUpToken(first, "123456789");
        var before = work.Checks;

        var answers = await Task.WhenAll(Enumerable.Range(0, 60).Select(i =>
            (i % 2 == 0 ? first : second).Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "wrong-pass" })));

        Assert.True(work.Checks - before <= 3, $"{work.Checks - before} password checks");
        Assert.All(answers, r => Assert.True(r.StatusCode is HttpStatusCode.Unauthorized or HttpStatusCode.TooManyRequests, r.StatusCode.ToString()));
    }

    [Fact]
    public async Task Two_sessions_writing_the_balance_through_different_instances_cannot_both_land_on_one_version()
    {
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres);
        await using var second = await first.StartPeerAsync();
        using var phone = first.WithToken(await SignUpToken(first, "123456789"));
        using var login = await second.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
        using var tablet = second.WithToken(await ServiceFixture.TokenOf(login));
        using var insert = await phone.PostAsJsonAsync("/tables/USER_DATA/rows", new Dictionary<string, string> { ["jewelry"] = "1000" });
        var version = (await insert.ReadAsync()).GetProperty("version").GetString();

        var answers = await Task.WhenAll(new[] { (phone, "400"), (tablet, "1050") }.Select(w =>
        {
            var request = new HttpRequestMessage(HttpMethod.Put, "/tables/USER_DATA/rows/mine")
            {
                Content = JsonContent.Create(new Dictionary<string, string> { ["jewelry"] = w.Item2 }),
            };
            request.Headers.IfMatch.Add(new System.Net.Http.Headers.EntityTagHeaderValue($"\"{version}\""));
            return w.Item1.SendAsync(request);
        }));

        Assert.Single(answers, r => r.StatusCode == HttpStatusCode.OK);
        Assert.Single(answers, r => r.StatusCode == HttpStatusCode.PreconditionFailed);
    }

    private static async Task<string> SignUpToken(ServiceFixture service, string id)
    {
        using var response = await service.Http.PostAsJsonAsync("/accounts/sign-up", new { id, password = "abcd1234" });
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return await ServiceFixture.TokenOf(response);
    }
}
