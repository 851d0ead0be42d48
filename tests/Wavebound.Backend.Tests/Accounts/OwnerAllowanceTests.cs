using System.Net;
using System.Net.Http.Json;
using Wavebound.Backend.Security;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Accounts;

/// <summary>
/// A stranger guessing a known id from an address of its own: its guesses are held back as before
/// (3 free, then a wait that doubles), but the owner, logging in from an address or with a device token
/// of an earlier login, has an allowance of its own and gets in with the right password at once.
/// </summary>
public sealed class OwnerAllowanceTests
{
    private const string Id = "123456789";
    private const string Password = "abcd1234";

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task The_owner_logs_in_through_a_strangers_burst_while_the_stranger_waits_twice_as_long_each_time(string provider)
    {
        var work = new PasswordWork();
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { PasswordWork = work, LoginsPerAddress = 1_000 });
        using var home = LoopbackPeer.Client(service.Server.Address, "127.0.0.11");
        using var stranger = LoopbackPeer.Client(service.Server.Address, "127.0.0.12");
        using var travelling = LoopbackPeer.Client(service.Server.Address, "127.0.0.13");
        using var elsewhere = LoopbackPeer.Client(service.Server.Address, "127.0.0.15");
        using (var signUp = await home.PostAsJsonAsync("/accounts/sign-up", new { id = Id, password = Password }))
            Assert.Equal(HttpStatusCode.Created, signUp.StatusCode);
        var device = await DeviceToken(await home.PostAsJsonAsync("/accounts/login", new { id = Id, password = Password }));
        var before = work.Checks;

        var burst = await Task.WhenAll(Enumerable.Range(0, 30).Select(async i =>
        {
            using var guess = await stranger.PostAsJsonAsync("/accounts/login", new { id = Id, password = $"guess{i:000}x" });
            return guess.StatusCode;
        }));
        Assert.True(work.Checks - before <= 3, $"{work.Checks - before} password checks");
        Assert.Equal(3, burst.Count(s => s == HttpStatusCode.Unauthorized));
        Assert.All(burst, s => Assert.True(s is HttpStatusCode.Unauthorized or HttpStatusCode.TooManyRequests, s.ToString()));

        // The owner: from the address it logged in from, and from a new one with its device token.
        Assert.Equal(HttpStatusCode.OK, await Login(home, Password));
        Assert.Equal(HttpStatusCode.OK, await Login(travelling, Password, device));
        // Without the token a new address is a stranger too, held with the stranger's allowance.
        Assert.Equal(HttpStatusCode.TooManyRequests, await Login(elsewhere, Password));

        // The stranger's waits: 1 s after its 3 free attempts, then 2 s, then 4 s, whatever it sends.
        foreach (var wait in new[] { 1, 2, 4 })
        {
            using var held = await stranger.PostAsJsonAsync("/accounts/login", new { id = Id, password = Password });
            Assert.Equal((HttpStatusCode.TooManyRequests, TimeSpan.FromSeconds(wait)), (held.StatusCode, held.Headers.RetryAfter!.Delta!.Value));
            service.Clock.Advance(TimeSpan.FromSeconds(wait));
            Assert.Equal(HttpStatusCode.Unauthorized, await Login(stranger, "wrong-pass"));
        }
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task The_owners_own_wrong_passwords_are_held_like_anyones(string provider)
    {
        var work = new PasswordWork();
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { PasswordWork = work });
        using var home = LoopbackPeer.Client(service.Server.Address, "127.0.0.14");
        using (var signUp = await home.PostAsJsonAsync("/accounts/sign-up", new { id = Id, password = Password }))
            Assert.Equal(HttpStatusCode.Created, signUp.StatusCode);

        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 5; i++) answers.Add(await Login(home, "wrong-pass"));

        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized,
            HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], answers);
        Assert.Equal(HttpStatusCode.TooManyRequests, await Login(home, Password));
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task A_device_account_brought_back_logs_in_at_once_whatever_its_callers_had_booked(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var home = LoopbackPeer.Client(service.Server.Address, "127.0.0.16");
        using var stranger = LoopbackPeer.Client(service.Server.Address, "127.0.0.17");
        using (var signUp = await home.PostAsJsonAsync("/accounts/sign-up", new { id = Id, password = Password }))
            Assert.Equal(HttpStatusCode.Created, signUp.StatusCode);
        // The device lost its password: its own tries, and a stranger's, are held.
        foreach (var client in new[] { home, stranger })
            for (var i = 0; i < 4; i++) await Login(client, "lost-pass");
        Assert.Equal(HttpStatusCode.TooManyRequests, await Login(home, "newpass9"));

        Assert.False(service.Server.DeviceAccounts.Restore(Id, "newpass9", null, "0"));

        Assert.Equal(HttpStatusCode.OK, await Login(home, "newpass9"));
        Assert.Equal(HttpStatusCode.OK, await Login(stranger, "newpass9"));
    }

    private static async Task<HttpStatusCode> Login(HttpClient client, string password, string? deviceToken = null)
    {
        using var login = await client.PostAsJsonAsync("/accounts/login", new { id = Id, password, deviceToken });
        return login.StatusCode;
    }

    private static async Task<string> DeviceToken(HttpResponseMessage login)
    {
        using (login)
        {
            Assert.Equal(HttpStatusCode.OK, login.StatusCode);
            return (await login.ReadAsync()).GetProperty("deviceToken").GetString()!;
        }
    }
}
