using System.Net;
using System.Net.Sockets;

namespace Wavebound.Backend.Tests.Support;

/// <summary>
/// An HTTP client whose connections leave from a chosen loopback address (any of 127.0.0.0/8), so a test
/// can play several client addresses on one machine without leaving loopback.
/// </summary>
internal static class LoopbackPeer
{
    public static HttpClient Client(Uri service, string localAddress)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancellation) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    socket.Bind(new IPEndPoint(IPAddress.Parse(localAddress), 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(handler) { BaseAddress = service };
    }
}
