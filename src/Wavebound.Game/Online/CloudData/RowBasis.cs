using System.Globalization;
using System.Numerics;

namespace Wavebound.Game.Online.CloudData;

/// <summary>
/// What this client last knew of its cloud row: the row's version, the balance the service held at that
/// version, and the local balance that corresponded to it. A new local balance is this client's own
/// change on top of that; when another session wrote the row meanwhile (the service answers 412), the
/// same change is applied to what the service holds now instead of overwriting it. Balances that are
/// not whole numbers are written as they are.
/// </summary>
internal sealed class RowBasis
{
    private readonly object _gate = new();
    private string _version = "";
    private string? _local;
    private string? _service;

    /// <summary>The version the next write is based on; empty until a read or write told it.</summary>
    public string Version
    {
        get { lock (_gate) return _version; }
    }

    /// <summary>A read of the row: the service's balance is now also the local one.</summary>
    public void Loaded(string? value, string? version)
    {
        lock (_gate)
        {
            _local = _service = value;
            _version = version ?? "";
        }
    }

    /// <summary>A fresh read after another session wrote: the local change is kept and goes on top of it.</summary>
    public void Reread(string? serviceValue, string? version)
    {
        lock (_gate)
        {
            _service = serviceValue;
            _local ??= serviceValue;
            _version = version ?? "";
        }
    }

    /// <summary>The service took <paramref name="written"/> as the balance for the local <paramref name="local"/>.</summary>
    public void Written(string local, string written, string? version)
    {
        lock (_gate)
        {
            _local = local;
            _service = written;
            _version = version ?? "";
        }
    }

    /// <summary>
    /// The balance to write for the local balance <paramref name="local"/>: the service's known balance
    /// plus the local change since; null when that would be below zero (the other session spent it).
    /// </summary>
    public string? Target(string local)
    {
        lock (_gate)
        {
            if (_local is null || _service is null || _local == _service) return local;
            if (!Whole(local, out var wanted) || !Whole(_local, out var basisLocal) || !Whole(_service, out var basisService)) return local;
            var target = basisService + (wanted - basisLocal);
            return target.Sign < 0 ? null : target.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static bool Whole(string text, out BigInteger value) =>
        BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
