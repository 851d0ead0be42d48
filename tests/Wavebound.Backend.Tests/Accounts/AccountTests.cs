/*
 * Checks sign-up, login, sessions and password changes over HTTP, from the status codes a client
 * would see. Each test starts its own service for the provider it is given, so accounts, failed
 * logins and clock changes do not carry over between cases. SignUpAsync and WithToken give clients
 * that act for one session, while service.Http makes the calls that need none. Waiting and expiry
 * are tested by advancing the service's clock, not by sleeping.
 */
using System.Net;
using System.Net.Http.Json;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Accounts;

public sealed class AccountTests
{
    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task A_new_account_is_signed_in_and_can_log_in_again_but_its_id_cannot_be_taken(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var first = await service.SignUpAsync("123456789", "abcd1234");

        var info = await (await first.GetAsync("/accounts/me")).ReadAsync();
        Assert.Equal("123456789", info.GetProperty("row").GetProperty("gamerId").GetString());

        // The password differs from the first one, so the conflict can only come from the id.
        using var taken = await service.Http.PostAsJsonAsync("/accounts/sign-up", new { id = "123456789", password = "other123" });
        Assert.Equal(HttpStatusCode.Conflict, taken.StatusCode);

        using var login = await service.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
        Assert.Equal(HttpStatusCode.OK, login.StatusCode);
        // A separate client carries the token from the login, which proves that this token works
        // and not merely the one from sign-up.
        using var again = service.WithToken(await ServiceFixture.TokenOf(login));
        Assert.Equal(HttpStatusCode.OK, (await again.GetAsync("/accounts/me")).StatusCode);
    }

    /// <summary>
    /// One pair has a known id with a wrong password, the other an unknown id with a well-formed
    /// password. Both must give the same 401, so the status does not reveal whether an id exists.
    /// </summary>
    public static TheoryData<string, string, string> WrongPairs => Providers.With(new TheoryData<string, string>
    {
        { "123456789", "wrong-pass" },
        { "no-such-id", "abcd1234" },
    });

    [Theory]
    [MemberData(nameof(WrongPairs))]
    public async Task Login_with_a_wrong_pair_is_refused(string provider, string id, string password)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        (await service.SignUpAsync("123456789", "abcd1234")).Dispose();

        using var response = await service.Http.PostAsJsonAsync("/accounts/login", new { id, password });

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Repeated_failures_for_one_id_hold_back_even_the_right_password_until_the_wait_has_passed(string provider)
    {
        // Small limits keep the test short: two failures are free, and the first wait is ten
        // seconds.
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { LoginFreeAttempts = 2, LoginBaseDelay = TimeSpan.FromSeconds(10) });
        (await service.SignUpAsync("123456789", "abcd1234")).Dispose();
        // These two failures use up the free attempts, so the next login for this id is held back.
        for (var i = 0; i < 2; i++)
            await service.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "wrong-pass" });

        // The password is right, so a 429 here shows that the wait applies whatever the password
        // is.
        using var held = await service.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
        Assert.Equal((HttpStatusCode)429, held.StatusCode);
        Assert.True(held.Headers.RetryAfter is not null);

        // This id was never registered; getting 401 and not 429 shows that failures are counted
        // per id and do not block other logins.
        using var otherId = await service.Http.PostAsJsonAsync("/accounts/login", new { id = "987654321", password = "abcd1234" });
        Assert.Equal(HttpStatusCode.Unauthorized, otherId.StatusCode);

        // Eleven seconds is just past the ten-second wait. The login that follows also shows that
        // the attempt made while held did not stretch the wait beyond that.
        service.Clock.Advance(TimeSpan.FromSeconds(11));
        using var later = await service.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
        Assert.Equal(HttpStatusCode.OK, later.StatusCode);
    }

    /// <summary>
    /// Sign-up bodies in order: a missing closing brace, a numeric id, no password, an id with a
    /// space, a five-character password, an array in place of an object, and nothing at all. The
    /// login bodies cover a null id, text that is not JSON, and a JSON null, which parses but
    /// yields no object.
    /// </summary>
    public static TheoryData<string, string> MalformedBodies => new()
    {
        { "/accounts/sign-up", """{"id":"123456789","password":"abcd1234" """ },
        { "/accounts/sign-up", """{"id":123456789,"password":"abcd1234"}""" },
        { "/accounts/sign-up", """{"id":"123456789"}""" },
        { "/accounts/sign-up", """{"id":"12 34","password":"abcd1234"}""" },
        { "/accounts/sign-up", """{"id":"123456789","password":"short"}""" },
        { "/accounts/sign-up", """["id","password"]""" },
        { "/accounts/sign-up", "" },
        { "/accounts/login", """{"id":null,"password":"abcd1234"}""" },
        { "/accounts/login", "not json" },
        { "/accounts/login", "null" },
    };

    public static TheoryData<string, string, string> MalformedBodiesOnBoth => Providers.With(MalformedBodies);

    [Theory]
    [MemberData(nameof(MalformedBodiesOnBoth))]
    public async Task Malformed_or_ill_typed_bodies_get_400(string provider, string path, string body)
    {
        await using var service = await ServiceFixture.StartAsync(provider);

        // The body is sent as raw text because PostAsJsonAsync would serialise an object and could
        // not produce broken JSON.
        using var response = await service.Http.PostAsync(path, Json.Raw(body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task An_oversized_body_is_refused_before_it_is_read(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        // The JSON is well formed and only its size, just over 20,000 characters, is wrong, so the
        // answer must be 413 and not the 400 of a malformed body. With two dollar signs, single
        // braces are literal text and double braces insert the value.
        var body = $$"""{"id":"123456789","password":"{{new string('a', 20_000)}}"}""";

        using var response = await service.Http.PostAsync("/accounts/sign-up", Json.Raw(body));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    public static TheoryData<string, string> MissingSessions => Providers.With(new TheoryData<string> { "none", "garbage", "expired", "logged-out" });

    [Theory]
    [MemberData(nameof(MissingSessions))]
    public async Task Calls_without_a_live_session_are_unauthorised(string provider, string kind)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var account = await service.SignUpAsync("123456789");
        // "expired" and "logged-out" both start from the signed-in client; its session is ended
        // below, so the token it sends was valid once.
        HttpClient caller = kind switch
        {
            "none" => service.Http,
            "garbage" => service.WithToken("not-a-token"),
            _ => account,
        };
        // One second past the lifetime is enough to put the session beyond its end.
        if (kind == "expired") service.Clock.Advance(service.Options.SessionLifetime + TimeSpan.FromSeconds(1));
        // The logout must itself succeed, or the 401s below would not show that it ended the
        // session.
        if (kind == "logged-out") Assert.Equal(HttpStatusCode.NoContent, (await account.PostAsync("/accounts/me/logout", null)).StatusCode);

        // The paths span accounts, tables, posts, notices and ranks, so an endpoint group that
        // forgot to ask for a session would show up here.
        foreach (var path in new[] { "/accounts/me", "/tables/USER_DATA/rows", "/posts/Admin", "/notices", "/ranks" })
        {
            using var response = await caller.GetAsync(path);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        }
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task A_password_change_needs_the_current_password_and_only_then_replaces_it(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var account = await service.SignUpAsync("123456789", "Abcd1234");
        // A second login to the same account gives an independent session, needed to see what a
        // password change does to the others.
        using var otherDevice = service.WithToken(await ServiceFixture.TokenOf(await Login(service, "Abcd1234")));
        // Confirms that the second session works beforehand, so its later 401 can be put down to
        // the password change.
        Assert.Equal(HttpStatusCode.OK, (await otherDevice.GetAsync("/accounts/me")).StatusCode);

        using var refused = await account.PutJsonAsync("/accounts/me/password", new { oldPassword = "wrong-old", newPassword = "newpass1" });
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        // The old password must still log in, which shows that the refused change altered nothing.
        Assert.Equal(HttpStatusCode.OK, (await Login(service, "Abcd1234")).StatusCode);

        using var accepted = await account.PutJsonAsync("/accounts/me/password", new { oldPassword = "Abcd1234", newPassword = "newpass1" });
        Assert.Equal(HttpStatusCode.NoContent, accepted.StatusCode);
        // The session that made the change stays alive while the other one is ended, and from then
        // on only the new password logs in.
        Assert.Equal(HttpStatusCode.OK, (await account.GetAsync("/accounts/me")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await otherDevice.GetAsync("/accounts/me")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Login(service, "Abcd1234")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Login(service, "newpass1")).StatusCode);
    }

    /// <summary>
    /// Returns the response unchecked because callers expect success in some places and 401 in
    /// others.
    /// </summary>
    private static Task<HttpResponseMessage> Login(ServiceFixture service, string password) =>
        service.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password });
}
