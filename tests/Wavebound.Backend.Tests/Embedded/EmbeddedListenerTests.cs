using System.Net;
using System.Net.Sockets;

namespace Wavebound.Backend.Tests.Embedded;

/// <summary>
/// The game's own copy of the service binds its loopback port before the service is built, so the game
/// knows the address at once. A request sent in between must be answered once the service is up, the
/// service must be at the bound address, and after it stops the port must refuse connections.
/// </summary>
public class EmbeddedListenerTests
{
    [Fact]
    public async Task A_request_sent_before_the_service_is_up_is_answered_at_the_bound_address()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateTempSubdirectory("wavebound-embedded-").FullName;
        try
        {
            var listener = EmbeddedBackend.BindLoopback()!;
            var port = ((IPEndPoint)listener.LocalEndPoint!).Port;
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(60) };
            var early = http.GetAsync("/time");

            var server = await EmbeddedBackend.StartAsync(folder, passwordIterations: 1_000, adjust: o => o with { ListenSocket = listener });
            using (var answer = await early)
            {
                Assert.True(answer.IsSuccessStatusCode, $"{answer.StatusCode}");
                Assert.NotNull(answer.Headers.Date);
            }
            Assert.Equal(new Uri($"http://127.0.0.1:{port}/"), server.Address);
            using (var later = await http.GetAsync("/time")) Assert.True(later.IsSuccessStatusCode, $"{later.StatusCode}");

            await server.DisposeAsync();
            // the listening socket went with the service: the port no longer takes connections for nobody
            using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            var refused = await Assert.ThrowsAsync<SocketException>(() => probe.ConnectAsync(IPAddress.Loopback, port));
            Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
