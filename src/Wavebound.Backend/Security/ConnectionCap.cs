using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Wavebound.Backend.Security;

/// <summary>
/// How many connections one client address may hold open at once. A connection past the cap is closed
/// as soon as it is accepted, before anything is read from it or allocated for it, so a flood of idle
/// connections from one address costs the service a counter, and every other address is served.
/// Addresses are counted as the per-address limits count them (an IPv6 client by its /64); a trusted
/// proxy carries many players' connections and is not capped.
/// </summary>
public sealed class ConnectionCap(int perAddress, IReadOnlyList<IPAddress> trustedProxies)
{
    private readonly ConcurrentDictionary<string, int> _open = new(StringComparer.Ordinal);

    public int OpenFrom(string address) => _open.TryGetValue(address, out var count) ? count : 0;

    /// <summary>The connection middleware: counts the peer's connection for as long as it stays open.</summary>
    public Func<ConnectionDelegate, ConnectionDelegate> Middleware => next => async connection =>
    {
        if (connection.RemoteEndPoint is not IPEndPoint { Address: var peer } || IsTrusted(peer))
        {
            await next(connection);
            return;
        }
        var address = ClientAddress.Of(peer);
        if (_open.AddOrUpdate(address, 1, (_, count) => count + 1) > perAddress)
        {
            Release(address);
            return;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            Release(address);
        }
    };

    private bool IsTrusted(IPAddress peer)
    {
        if (peer.IsIPv4MappedToIPv6) peer = peer.MapToIPv4();
        foreach (var proxy in trustedProxies)
        {
            if (proxy.Equals(peer) || proxy.IsIPv4MappedToIPv6 && proxy.MapToIPv4().Equals(peer)) return true;
        }
        return false;
    }

    private void Release(string address)
    {
        while (true)
        {
            var count = _open[address];
            if (count == 1 ? _open.TryRemove(new KeyValuePair<string, int>(address, 1)) : _open.TryUpdate(address, count - 1, count)) return;
        }
    }
}
