using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using Wavebound.Backend.Security;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Connections;

/// <summary>
/// One address opens far more idle connections than its cap (bounded: 400, each waited on with a time
/// limit): the ones past the cap are closed at once by the service, another address is answered all
/// the while, and once the flood's connections close the address may connect again.
/// </summary>
public sealed class ConnectionFloodTests
{
    private const int Cap = 20;
    private const int Flood = 400;

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Connections_past_an_addresss_cap_are_closed_at_once_while_another_address_is_served(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { ConnectionsPerAddress = Cap });
        var endpoint = new IPEndPoint(IPAddress.Loopback, service.Server.Address.Port);
        var flood = new List<Socket>();
        try
        {
            for (var i = 0; i < Flood; i++) flood.Add(await Connect("127.0.0.31", endpoint));
            using var other = LoopbackPeer.Client(service.Server.Address, "127.0.0.32");

            Assert.True((await other.GetAsync("/time")).IsSuccessStatusCode);
            Assert.Equal(HttpStatusCode.Created, (await other.PostAsJsonAsync("/accounts/sign-up", new { id = "123456789", password = "abcd1234" })).StatusCode);
            var closed = await WaitUntil(() => flood.Count(IsClosedByPeer), Flood - Cap, TimeSpan.FromSeconds(30));
            Assert.Equal(Flood - Cap, closed);
            Assert.Equal(Cap, service.Server.Services<ConnectionCap>().OpenFrom("127.0.0.31"));

            // The connections the cap kept are whole: a request on one is answered.
            var kept = flood.First(s => !IsClosedByPeer(s));
            Assert.StartsWith("HTTP/1.1 204", await Exchange(kept, "GET /time HTTP/1.1\r\nHost: x\r\n\r\n"));
        }
        finally
        {
            foreach (var socket in flood) socket.Dispose();
        }

        // Once they are closed, the address is counted down and served again.
        var counted = await WaitUntil(() => service.Server.Services<ConnectionCap>().OpenFrom("127.0.0.31"), 0, TimeSpan.FromSeconds(30));
        Assert.Equal(0, counted);
        using var back = LoopbackPeer.Client(service.Server.Address, "127.0.0.31");
        Assert.True((await back.GetAsync("/time")).IsSuccessStatusCode);
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task A_connection_that_sends_no_request_is_closed_after_the_keep_alive_time(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { KeepAliveTimeout = TimeSpan.FromSeconds(1) });
        using var idle = await Connect("127.0.0.33", new IPEndPoint(IPAddress.Loopback, service.Server.Address.Port));
        var watch = Stopwatch.StartNew();

        Assert.Equal(1, await WaitUntil(() => IsClosedByPeer(idle) ? 1 : 0, 1, TimeSpan.FromSeconds(30)));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"closed after {watch.Elapsed}");
    }

    [Fact]
    public async Task The_programs_own_option_sets_the_cap()
    {
        var folder = Directory.CreateTempSubdirectory("wavebound-cap-").FullName;
        var (program, address) = await ServiceProgram.ServeAsync(Path.Combine(folder, "service.db"), "--connections-per-address", "3");
        var flood = new List<Socket>();
        try
        {
            var endpoint = new IPEndPoint(IPAddress.Loopback, address.Port);
            for (var i = 0; i < 10; i++) flood.Add(await Connect("127.0.0.34", endpoint));

            Assert.Equal(7, await WaitUntil(() => flood.Count(IsClosedByPeer), 7, TimeSpan.FromSeconds(30)));
        }
        finally
        {
            foreach (var socket in flood) socket.Dispose();
            program.Kill();
            await program.WaitForExitAsync();
            program.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<Socket> Connect(string from, IPEndPoint to)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await socket.ConnectAsync(to, limit.Token);
        return socket;
    }

    /// <summary>The peer closed its side: the socket reads as ready with nothing to read, or is reset.</summary>
    private static bool IsClosedByPeer(Socket socket)
    {
        try
        {
            return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    private static async Task<string> Exchange(Socket socket, string request)
    {
        await socket.SendAsync(Encoding.ASCII.GetBytes(request));
        var buffer = new byte[4096];
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var read = await socket.ReceiveAsync(buffer, SocketFlags.None, limit.Token);
        return Encoding.ASCII.GetString(buffer, 0, read);
    }

    /// <summary>Polls <paramref name="measure"/> until it reaches <paramref name="target"/> or the limit passes; returns the last value.</summary>
    private static async Task<int> WaitUntil(Func<int> measure, int target, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        var value = measure();
        while (value != target && watch.Elapsed < limit)
        {
            await Task.Delay(20);
            value = measure();
        }
        return value;
    }
}
