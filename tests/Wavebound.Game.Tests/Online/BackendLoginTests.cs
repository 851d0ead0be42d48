/*
 * Runs BackendLogin against the embedded service and judges it by return values, the host log and
 * what is left in the save store. Each test builds its own OnlineFixture, and those that need the
 * service start it before asking for a client, because NewClient takes its address from the
 * running service. A MemorySaveStore plays the device's save, so a test can seed a nickname and
 * see whether a call replaced it. The last test leaves the service off and aims its clients at
 * addresses that give no answer.
 */
using System.Net;
using System.Net.Sockets;
using Wavebound.Engine.Diagnostics;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.Transport;
using Wavebound.Game.Tests.Online.Support;

namespace Wavebound.Game.Tests.Online;

public sealed class BackendLoginTests
{
    [Fact]
    public async Task Sign_up_then_nicknames_are_saved_only_when_the_service_accepts_them()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var store = new MemorySaveStore();
        var login = new BackendLogin(online.NewClient(), store);
        Assert.True(login.SignUp("123456789", "abcd1234"));
        Assert.True(online.Logged(LogLevel.Message, "Error Message : "));

        // The account has no nickname yet, so the call stores the literal text "nickname" under
        // the key.
        login.GetNickname();
        Assert.Equal("nickname", store.Load<string>(BackendLogin.NicknameKey));
        Assert.True(online.Host.Memory.Errors.Any());

        Assert.Equal(NicknameResult.Accepted, login.UpdateNickname("파도"));
        // The second player starts with a saved nickname, which shows that neither Taken nor
        // Invalid overwrites it.
        var otherStore = new MemorySaveStore();
        otherStore.Save(BackendLogin.NicknameKey, "이전");
        var other = new BackendLogin(online.NewClient(), otherStore);
        Assert.True(other.SignUp("987654321", "abcd1234"));
        Assert.Equal(NicknameResult.Taken, other.UpdateNickname("파도"));
        Assert.Equal(NicknameResult.Invalid, other.UpdateNickname("a b"));
        Assert.Equal("이전", otherStore.Load<string>(BackendLogin.NicknameKey));

        // Spoiling the saved value first means that only an answer from the service can bring "파도"
        // back.
        store.Save(BackendLogin.NicknameKey, "stale");
        login.GetNickname();
        Assert.Equal("파도", store.Load<string>(BackendLogin.NicknameKey));
    }

    [Fact]
    public async Task The_reserved_id_is_refused_without_a_request_and_a_taken_id_fails()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        // The handler counts requests, so a count of zero shows that the reserved id is turned
        // down before anything is sent.
        var watch = new WatchingHandler();
        var login = new BackendLogin(online.NewClient(watch), new MemorySaveStore());

        Assert.False(login.SignUp(BackendLogin.ReservedId, "abcd1234"));
        Assert.Equal(0, watch.Requests);
        Assert.True(login.SignUp("123456789", "abcd1234"));
        Assert.False(new BackendLogin(online.NewClient(), new MemorySaveStore()).SignUp("123456789", "zzzz9999"));
    }

    [Fact]
    public async Task A_refused_password_change_returns_nothing_and_the_old_password_keeps_working()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var login = new BackendLogin(online.SignedUp("123456789", "Abcd1234"), new MemorySaveStore());

        // A null alone would not show that the service kept the old password, so a separate client
        // logs in with it afterwards.
        Assert.Null(login.ChangePassword("not-the-password"));
        Assert.True(new BackendLogin(online.NewClient(), new MemorySaveStore()).Login("123456789", "Abcd1234"));

        var fresh = login.ChangePassword("Abcd1234");
        Assert.NotNull(fresh);
        Assert.Equal(PasswordGenerator.Length, fresh.Length);
        Assert.All(fresh, c => Assert.Contains(c, PasswordGenerator.Alphabet));
        Assert.False(new BackendLogin(online.NewClient(), new MemorySaveStore()).Login("123456789", "Abcd1234"));
        Assert.True(new BackendLogin(online.NewClient(), new MemorySaveStore()).Login("123456789", fresh));
    }

    [Fact]
    public async Task Without_a_reachable_service_every_call_fails_quietly_within_the_time_limit()
    {
        await using var online = new OnlineFixture();
        // Port 0 lets the system pick a free port. The listener never accepts or answers, so a
        // request sent there ends only when its client's 300 ms limit runs out.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var address = new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/");
        var store = new MemorySaveStore();
        store.Save(BackendLogin.NicknameKey, "파도");

        // The two clients cover two kinds of failure: a connection that opens and stays silent,
        // and a port where normally nothing listens.
        foreach (var client in new[]
                 {
                     new BackendClient(address, TimeSpan.FromMilliseconds(300)),
                     new BackendClient(new Uri("http://127.0.0.1:9/"), TimeSpan.FromSeconds(2)),
                 })
        {
            // These clients are not made by the fixture, so each pass disposes its own.
            using var _ = client;
            var login = new BackendLogin(client, store);
            Assert.False(login.SignUp("123456789", "abcd1234"));
            Assert.False(login.Login("123456789", "abcd1234"));
            Assert.Null(login.ChangePassword("abcd1234"));
            Assert.Equal(NicknameResult.Failed, login.UpdateNickname("바다"));
            login.GetNickname();
            login.Logout();
            // A nickname read that fails must leave the saved name as it was, and so must the
            // failed update to "바다".
            Assert.Equal("파도", store.Load<string>(BackendLogin.NicknameKey));
        }
    }
}
