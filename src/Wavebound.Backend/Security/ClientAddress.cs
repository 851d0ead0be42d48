using System.Net;
using System.Net.Sockets;

namespace Wavebound.Backend.Security;

/// <summary>
/// The address a per-client limit is kept for: the connection's own peer, never a forwarded header a
/// client could write itself. An IPv6 client usually holds a whole /64, so that prefix is the client.
/// </summary>
public static class ClientAddress
{
    public static string Of(HttpContext http) => http.Connection.RemoteIpAddress is { } address ? Of(address) : "unknown";

    public static string Of(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
