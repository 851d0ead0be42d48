/*
 * Starts a service fixture on PostgreSQL and a peer from it, then sends competing or follow-up
 * HTTP calls to both and checks that the combined result is what one service would give. Each test
 * starts the first fixture, then its peer, because the peer is created from the first. Clients are
 * bound to one instance by the fixture that makes them, so a token issued by one side can be
 * carried to the other. Races are run by starting the calls together under Task.WhenAll and
 * counting status codes, since which call wins is not fixed. State is then often read back through
 * both instances, so a stale answer from either one fails the test.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Wavebound.Backend.Security;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Instances;

/// <summary>
/// Two instances of the service on one PostgreSQL database, each with its own process state, reached
/// as a load balancer would spread the calls: they must answer as one service.
/// </summary>
public sealed class TwoInstanceTests
{
    /// <summary>
    /// Used as it stands to insert and to list; Write appends "/mine" to address the caller's own
    /// row.
    /// </summary>
    private const string Rows = "/tables/USER_DATA/rows";

    [Fact]
    public async Task Fifty_parallel_claims_of_one_post_spread_over_both_instances_pay_once()
    {
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres);
        // The peer is declared after the first instance, so await using disposes it before the
        // instance it was started from.
        await using var second = await first.StartPeerAsync();
        var token = await SignUpToken(first, "123456789");
        await OperatorVerb.RunAsync(first, "post", "add", "--type", "Admin", "--title", "보상", "--item", "Jewel=100");
        using var onFirst = first.WithToken(token);
        using var onSecond = second.WithToken(token);
        // The post was added through the first instance but is looked up through the second, so it
        // must be visible there before the race begins. Its inDate is the key in the claim path.
        var inDate = (await (await onSecond.GetAsync("/posts/Admin")).ReadAsync()).GetProperty("postList")[0].GetProperty("inDate").GetString();

        // WhenAll enumerates the Select and so starts all 50 requests before awaiting them. Even i
        // goes to the first instance and odd i to the second, 25 each, under one session token.
        var claims = await Task.WhenAll(Enumerable.Range(0, 50).Select(i =>
            (i % 2 == 0 ? onFirst : onSecond).PostAsync($"/posts/Admin/{inDate}/claim", null)));

        var paid = claims.Where(r => r.StatusCode == HttpStatusCode.OK).ToList();
        Assert.Single(paid);
        Assert.Equal("Jewel", (await paid[0].ReadAsync()).GetProperty("postItems")[0].GetProperty("itemName").GetString());
        // Except compares the response objects by reference, leaving the 49 losers. Each must be a
        // 409; a server error from a lost race would fail here.
        Assert.All(claims.Except(paid), r => Assert.Equal(HttpStatusCode.Conflict, r.StatusCode));
        // A paid post must be gone from the list on both sides, including the instance that did
        // not handle the winning claim.
        foreach (var client in new[] { onFirst, onSecond })
            Assert.Equal(0, (await (await client.GetAsync("/posts/Admin")).ReadAsync()).GetProperty("postList").GetArrayLength());
    }

    [Fact]
    public async Task A_session_made_on_one_instance_works_on_the_other_and_a_logout_on_either_ends_it_on_both()
    {
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres);
        await using var second = await first.StartPeerAsync();
        using var signedUp = first.WithToken(await SignUpToken(first, "123456789"));
        // Logs in with the password that SignUpToken sets, on the instance that did not create the
        // account. This gives the account a second session.
        using var login = await second.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
        Assert.Equal(HttpStatusCode.OK, login.StatusCode);
        var loginToken = await ServiceFixture.TokenOf(login);

        // The bearer token is taken back out of the first client's header, so this client carries
        // the same session to the other instance. Two sessions on two instances make the four
        // clients tested below.
        using var signedUpOnSecond = second.WithToken(signedUp.DefaultRequestHeaders.Authorization!.Parameter!);
        using var loggedInOnFirst = first.WithToken(loginToken);
        using var loggedInOnSecond = second.WithToken(loginToken);
        foreach (var client in new[] { signedUp, signedUpOnSecond, loggedInOnFirst, loggedInOnSecond })
            Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/accounts/me")).StatusCode);

        // Each instance has already seen both sessions, so neither may answer from what it remembers.
        Assert.Equal(HttpStatusCode.NoContent, (await signedUpOnSecond.PostAsync("/accounts/me/logout", null)).StatusCode);
        // The logouts are crossed: the session made on the first instance was ended through the
        // second, and this one, made on the second, is ended through the first.
        Assert.Equal(HttpStatusCode.NoContent, (await loggedInOnFirst.PostAsync("/accounts/me/logout", null)).StatusCode);

        // The clients on the instance that did not handle the logout matter most here: they got
        // 200 a moment ago and must now get 401.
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

        // Several rounds, each a fresh name asked for by both at the same moment, so the race is run often;
        // some ask for the same name in another case or width, which is the same name.
        foreach (var (name, other) in new[]
                 {
                     ("파도", "파도"), ("물결", "물결"), ("Wave", "wAVE"), ("바다", "바다"),
                     ("Tide", "Ｔｉｄｅ"), ("해일", "해일"), ("Surf", "SURF"), ("너울", "너울"),
                 })
        {
            // Both requests are started before either is awaited. Each account keeps its session
            // for the whole loop, so from the second round on at least one of them is replacing a
            // name it already holds.
            var answers = await Task.WhenAll(
                onFirst.PutJsonAsync("/accounts/me/nickname", new { nickname = name }),
                onSecond.PutJsonAsync("/accounts/me/nickname", new { nickname = other }));

            // Exactly one 204 and one 409 also rules out both being refused, not just both being
            // accepted.
            Assert.Single(answers, r => r.StatusCode == HttpStatusCode.NoContent);
            Assert.Single(answers, r => r.StatusCode == HttpStatusCode.Conflict);
            // An account that has not won a round yet has no nickname property in its row, which
            // is recorded as null. A loser that won earlier still shows that older name.
            var holders = new List<string?>();
            foreach (var client in new[] { onFirst, onSecond })
                holders.Add((await (await client.GetAsync("/accounts/me")).ReadAsync()).GetProperty("row").TryGetProperty("nickname", out var n)
                    ? n.GetString() : null);
            // The comparison is exact, so the stored name must keep the spelling that was sent,
            // such as "wAVE" and not "Wave". No name is used in two rounds, so a loser's older
            // name cannot match.
            Assert.Single(holders, h => h == name || h == other);
        }
    }

    [Fact]
    public async Task An_id_signed_up_on_both_instances_at_once_makes_one_account()
    {
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres);
        await using var second = await first.StartPeerAsync();

        // Ten sign-ups for one id, five per instance, with passwords pass0000 to pass0009, so the
        // requests differ in everything but the id they compete for.
        var answers = await Task.WhenAll(Enumerable.Range(0, 10).Select(i =>
            (i % 2 == 0 ? first : second).Http.PostAsJsonAsync("/accounts/sign-up", new { id = "123456789", password = $"pass{i:D4}" })));

        var created = answers.Where(r => r.StatusCode == HttpStatusCode.Created).ToList();
        // One 201 and nine 409s: the losers must see an ordinary conflict, not an error from the
        // database.
        Assert.Single(created);
        Assert.All(answers.Except(created), r => Assert.Equal(HttpStatusCode.Conflict, r.StatusCode));
    }

    [Fact]
    public async Task A_burst_of_wrong_logins_spread_over_both_instances_gets_no_more_password_checks_than_one_instance_allows()
    {
        // The assertions below read password checks from this one counter, which is handed to the
        // service through its options. LoginsPerAddress is set far above the 61 logins sent, so
        // that the limit of 3 free attempts is the one that refuses.
        var work = new PasswordWork();
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres,
            o => o with { PasswordWork = work, LoginFreeAttempts = 3, LoginsPerAddress = 1_000 });
        await using var second = await first.StartPeerAsync();
        await SignUpToken(first, "123456789");
        // Taken after the sign-up, so any work counted while the account was made is left out of
        // the difference.
        var before = work.Checks;

        // Each login disposes its response and keeps only the status. Even i goes to the first
        // instance and odd i to the second, 30 wrong passwords each.
        var answers = await Task.WhenAll(Enumerable.Range(0, 60).Select(async i =>
        {
            using var login = await (i % 2 == 0 ? first : second).Http.PostAsJsonAsync("/accounts/login",
                new { id = "123456789", password = "wrong-pass" });
            return login.StatusCode;
        }));

        // The bound covers both instances together: a separate allowance of 3 on each could reach
        // 6 and fail. It is an upper bound, so fewer checks also pass.
        Assert.True(work.Checks - before <= 3, $"{work.Checks - before} password checks");
        Assert.True(answers.Count(s => s == HttpStatusCode.Unauthorized) <= 3);
        // With at most 3 answers of 401, at least 57 of the 60 must be 429.
        Assert.All(answers, s => Assert.True(s is HttpStatusCode.Unauthorized or HttpStatusCode.TooManyRequests, s.ToString()));
        // Even the right password is refused while the account is held, so the hold is decided
        // without regard to whether the password matches.
        using var held = await second.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
        Assert.Equal(HttpStatusCode.TooManyRequests, held.StatusCode);
    }

    [Fact]
    public async Task Two_sessions_writing_the_balance_from_one_version_on_different_instances_change_it_once()
    {
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres);
        await using var second = await first.StartPeerAsync();
        var token = await SignUpToken(first, "123456789");
        using var onFirst = first.WithToken(token);
        // A second session of the same account, made on the other instance, so the two writers
        // differ in both session and instance.
        using var login = await second.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
        using var onSecond = second.WithToken(await ServiceFixture.TokenOf(login));
        using var insert = await onFirst.PostAsJsonAsync(Rows, new Dictionary<string, string> { ["jewelry"] = "100" });
        // Both writes below send this version in If-Match, which is what makes them compete: the
        // first to land changes it and the other no longer matches.
        var version = (await insert.ReadAsync()).GetProperty("version").GetString()!;

        // Both spend from the 100 they read: 100 - 30 and 100 - 80.
        var answers = await Task.WhenAll(Write(onFirst, "70", version), Write(onSecond, "20", version));

        Assert.Single(answers, r => r.StatusCode == HttpStatusCode.OK);
        // The loser gets 412 rather than overwriting. If both landed, one of the two spends from
        // the same 100 would be lost.
        Assert.Single(answers, r => r.StatusCode == HttpStatusCode.PreconditionFailed);
        // WhenAll returns results in the order the tasks were passed, not the order they finished,
        // so answers[0] is the write of "70".
        var kept = answers[0].StatusCode == HttpStatusCode.OK ? "70" : "20";
        foreach (var client in new[] { onFirst, onSecond })
            Assert.Equal(kept, (await (await client.GetAsync(Rows)).ReadAsync()).GetProperty("rows")[0].GetProperty("jewelry").GetString());
    }

    [Fact]
    public async Task A_rank_period_the_operator_set_holds_on_both_instances()
    {
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres);
        await using var second = await first.StartPeerAsync();
        // The period is built from the fixture's clock, not the system time, and runs from one to
        // three hours after this moment.
        var now = first.Clock.Now;
        await OperatorVerb.RunAsync(first, "rank", "add", "--title", "주간 랭킹",
            "--starts", now.AddHours(1).ToString("O"), "--ends", now.AddHours(3).ToString("O"));
        using var onFirst = first.WithToken(await SignUpToken(first, "123456789"));
        using var onSecond = second.WithToken(await SignUpToken(second, "987654321"));
        var uuid = (await (await onSecond.GetAsync("/ranks")).ReadAsync()).GetProperty("rows")[0].GetProperty("uuid").GetString();

        // At hour 0 the rank has not started, so a score is refused on both instances.
        foreach (var client in new[] { onFirst, onSecond })
            Assert.Equal(HttpStatusCode.Conflict, (await client.PutJsonAsync($"/ranks/{uuid}/score", new { score = 10 })).StatusCode);
        // Moves to hour 2, inside the period from hour 1 to hour 3. Only the first fixture's clock
        // is advanced, yet the second instance's answers must change too.
        first.Clock.Advance(TimeSpan.FromHours(2));
        foreach (var client in new[] { onFirst, onSecond })
            Assert.Equal(HttpStatusCode.NoContent, (await client.PutJsonAsync($"/ranks/{uuid}/score", new { score = 10 })).StatusCode);
        // Moves to hour 4, one hour past the end, so scores are refused again.
        first.Clock.Advance(TimeSpan.FromHours(2));
        foreach (var client in new[] { onFirst, onSecond })
            Assert.Equal(HttpStatusCode.Conflict, (await client.PutJsonAsync($"/ranks/{uuid}/score", new { score = 20 })).StatusCode);
    }

    [Fact]
    public async Task Behind_a_trusted_proxy_both_instances_count_sign_ups_per_player_address_and_a_forged_header_counts_for_nothing()
    {
        // Two sign-ups are allowed per address, and the forwarded header is to be believed only
        // when the call comes from 127.0.0.2.
        await using var first = await ServiceFixture.StartAsync(Providers.Postgres,
            o => o with { SignUpsPerAddress = 2, TrustedProxies = [System.Net.IPAddress.Parse("127.0.0.2")] });
        await using var second = await first.StartPeerAsync();
        // The second argument is the loopback address the client calls from. Two clients pose as
        // the trusted proxy, one per instance; the third calls from an address that is not on the
        // trusted list.
        using var proxyToFirst = LoopbackPeer.Client(first.Server.Address, "127.0.0.2");
        using var proxyToSecond = LoopbackPeer.Client(second.Server.Address, "127.0.0.2");
        using var direct = LoopbackPeer.Client(second.Server.Address, "127.0.0.3");

        Assert.Equal(HttpStatusCode.Created, await SignUp(proxyToFirst, "player1a", "203.0.113.5"));
        Assert.Equal(HttpStatusCode.Created, await SignUp(proxyToSecond, "player1b", "203.0.113.5"));
        // The first instance has handled only one sign-up for this player, so a refusal here needs
        // the one made through the second to be counted as well: 1 + 1 reaches the limit of 2.
        Assert.Equal(HttpStatusCode.TooManyRequests, await SignUp(proxyToFirst, "player1c", "203.0.113.5"));
        // Another player behind the same proxy still gets in, so the count is kept by forwarded
        // address and not by the proxy's own.
        Assert.Equal(HttpStatusCode.Created, await SignUp(proxyToSecond, "player2a", "203.0.113.6"));

        Assert.Equal(HttpStatusCode.Created, await SignUp(direct, "forger1", "198.51.100.1"));
        Assert.Equal(HttpStatusCode.Created, await SignUp(direct, "forger2", "198.51.100.2"));
        // Three different forwarded addresses would never reach a limit of 2 if they were
        // believed. The third call is refused because all three count against the caller's real
        // address.
        Assert.Equal(HttpStatusCode.TooManyRequests, await SignUp(direct, "forger3", "198.51.100.3"));
    }

    /// <summary>
    /// Returns the status without asserting it, because callers expect both 201 and 429. The id
    /// must be new on each call, or a conflict would hide the result of the address limit.
    /// </summary>
    private static async Task<HttpStatusCode> SignUp(HttpClient client, string id, string forwardedFor)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/accounts/sign-up") { Content = JsonContent.Create(new { id, password = "abcd1234" }) };
        request.Headers.Add("X-Forwarded-For", forwardedFor);
        using var answer = await client.SendAsync(request);
        return answer.StatusCode;
    }

    /// <summary>
    /// Replaces the caller's own balance on condition that its version is still basedOn. The quotes
    /// are part of an entity tag, and EntityTagHeaderValue rejects a tag without them. The request
    /// is not disposed here, since the send may still be running when the method returns.
    /// </summary>
    private static Task<HttpResponseMessage> Write(HttpClient client, string jewelry, string basedOn)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, Rows + "/mine") { Content = JsonContent.Create(new Dictionary<string, string> { ["jewelry"] = jewelry }) };
        request.Headers.IfMatch.Add(new EntityTagHeaderValue($"\"{basedOn}\""));
        return client.SendAsync(request);
    }

    /// <summary>
    /// Signs up with the fixed password that the later logins in this class repeat, so change them
    /// together. The 201 is asserted here so that a failed setup stops the test before its real
    /// checks.
    /// </summary>
    private static async Task<string> SignUpToken(ServiceFixture service, string id)
    {
        using var response = await service.Http.PostAsJsonAsync("/accounts/sign-up", new { id, password = "abcd1234" });
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return await ServiceFixture.TokenOf(response);
    }
}
