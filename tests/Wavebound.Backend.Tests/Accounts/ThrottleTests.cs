using System.Net;
using System.Net.Http.Json;
using Wavebound.Backend.Security;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Accounts;

/// <summary>
/// Password guessing and hashing floods against the real service. The hashing meter counts the password
/// checks the service really ran, so a throttle that checks first and counts afterwards shows up.
/// </summary>
public sealed class ThrottleTests
{
    public static TheoryData<string, string> Ids => Providers.With(new TheoryData<string> { "123456789", "no-such-id" });

    [Theory]
    [MemberData(nameof(Ids))]
    public async Task Sixty_parallel_wrong_logins_for_one_id_get_at_most_three_password_checks(string provider, string id)
    {
        var work = new PasswordWork();
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { PasswordWork = work, LoginsPerAddress = 1_000 });
        (await service.SignUpAsync("123456789", "abcd1234")).Dispose();
        var before = work.Checks;

        var answers = await Task.WhenAll(Enumerable.Range(0, 60).Select(async _ =>
        {
            using var login = await service.Http.PostAsJsonAsync("/accounts/login", new { id, password = "wrong-pass" });
            return (login.StatusCode, login.Headers.RetryAfter);
        }));

        Assert.True(work.Checks - before <= 3, $"{work.Checks - before} password checks");
        Assert.All(answers, a => Assert.True(a.StatusCode is HttpStatusCode.Unauthorized or HttpStatusCode.TooManyRequests, a.StatusCode.ToString()));
        Assert.True(answers.Count(a => a.StatusCode == HttpStatusCode.Unauthorized) <= 3);
        Assert.All(answers.Where(a => a.StatusCode == HttpStatusCode.TooManyRequests), a => Assert.NotNull(a.RetryAfter));
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Wrong_old_passwords_are_held_back_per_session_without_being_checked(string provider)
    {
        var work = new PasswordWork();
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { PasswordWork = work, LoginBaseDelay = TimeSpan.FromSeconds(30) });
        using var guesser = await service.SignUpAsync("123456789", "abcd1234");
        using var login = await service.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
        using var otherSession = service.WithToken(await ServiceFixture.TokenOf(login));
        var before = work.Checks;

        var answers = await Task.WhenAll(Enumerable.Range(0, 30).Select(async i =>
        {
            using var change = await guesser.PutJsonAsync("/accounts/me/password", new { oldPassword = $"guess{i:00}00", newPassword = "newpass1" });
            return change.StatusCode;
        }));

        Assert.True(work.Checks - before <= 3, $"{work.Checks - before} password checks");
        Assert.True(answers.Count(s => s == HttpStatusCode.Unauthorized) <= 3);
        Assert.All(answers, s => Assert.True(s is HttpStatusCode.Unauthorized or HttpStatusCode.TooManyRequests, s.ToString()));
        using var held = await guesser.PutJsonAsync("/accounts/me/password", new { oldPassword = "abcd1234", newPassword = "newpass1" });
        Assert.Equal(HttpStatusCode.TooManyRequests, held.StatusCode);
        Assert.NotNull(held.Headers.RetryAfter);

        // Another session of the account is not held by this one's guesses, and the waiting one may try again later.
        using var other = await otherSession.PutJsonAsync("/accounts/me/password", new { oldPassword = "abcd1234", newPassword = "newpass2" });
        Assert.Equal(HttpStatusCode.NoContent, other.StatusCode);
        service.Clock.Advance(TimeSpan.FromSeconds(31));
        using var later = await guesser.PutJsonAsync("/accounts/me/password", new { oldPassword = "newpass2", newPassword = "newpass3" });
        Assert.Equal(HttpStatusCode.Unauthorized, later.StatusCode);
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Sign_ups_from_one_address_are_limited_per_window_while_other_addresses_go_on(string provider)
    {
        var work = new PasswordWork();
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { PasswordWork = work, SignUpsPerAddress = 3, SignUpWindow = TimeSpan.FromMinutes(10) });
        using var first = LoopbackPeer.Client(service.Server.Address, "127.0.0.2");
        using var second = LoopbackPeer.Client(service.Server.Address, "127.0.0.3");

        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.Created, (await first.PostAsJsonAsync("/accounts/sign-up", new { id = $"first{i}", password = "abcd1234" })).StatusCode);
        var rounds = work.Rounds;
        using var refused = await first.PostAsJsonAsync("/accounts/sign-up", new { id = "first3", password = "abcd1234" });
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.NotNull(refused.Headers.RetryAfter);
        Assert.Equal(rounds, work.Rounds);

        Assert.Equal(HttpStatusCode.Created, (await second.PostAsJsonAsync("/accounts/sign-up", new { id = "second0", password = "abcd1234" })).StatusCode);
        service.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(HttpStatusCode.Created, (await first.PostAsJsonAsync("/accounts/sign-up", new { id = "first3", password = "abcd1234" })).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Logins_from_one_address_are_limited_per_window_whatever_ids_they_name(string provider)
    {
        var work = new PasswordWork();
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { PasswordWork = work, LoginsPerAddress = 5 });
        using var prober = LoopbackPeer.Client(service.Server.Address, "127.0.0.4");
        using var player = LoopbackPeer.Client(service.Server.Address, "127.0.0.5");
        Assert.Equal(HttpStatusCode.Created, (await player.PostAsJsonAsync("/accounts/sign-up", new { id = "123456789", password = "abcd1234" })).StatusCode);

        for (var i = 0; i < 5; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await prober.PostAsJsonAsync("/accounts/login", new { id = $"probe{i}", password = "abcd1234" })).StatusCode);
        var checks = work.Checks;
        using var refused = await prober.PostAsJsonAsync("/accounts/login", new { id = "probe5", password = "abcd1234" });

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Equal(checks, work.Checks);
        Assert.Equal(HttpStatusCode.OK, (await player.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" })).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Hashing_beyond_the_bound_is_turned_away_with_retry_after_and_other_routes_still_answer(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider, o => o with
        {
            PasswordIterations = 400_000, MaxConcurrentHashes = 1, HashQueueLimit = 1, SignUpsPerAddress = 1_000,
        });

        var signUps = Enumerable.Range(0, 12).Select(async i =>
        {
            using var answer = await service.Http.PostAsJsonAsync("/accounts/sign-up", new { id = $"flood{i}", password = "abcd1234" });
            return (answer.StatusCode, answer.Headers.RetryAfter);
        }).ToList();
        using var time = await service.Http.GetAsync("/time");
        var answers = await Task.WhenAll(signUps);

        Assert.True(time.IsSuccessStatusCode);
        Assert.All(answers, a => Assert.True(a.StatusCode is HttpStatusCode.Created or HttpStatusCode.TooManyRequests, a.StatusCode.ToString()));
        Assert.Contains(answers, a => a.StatusCode == HttpStatusCode.Created);
        Assert.Contains(answers, a => a.StatusCode == HttpStatusCode.TooManyRequests);
        Assert.All(answers.Where(a => a.StatusCode == HttpStatusCode.TooManyRequests), a => Assert.NotNull(a.RetryAfter));
    }
}
