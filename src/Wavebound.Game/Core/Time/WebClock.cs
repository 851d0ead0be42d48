using System.Globalization;
using Wavebound.Engine.Configuration;

namespace Wavebound.Game.Core.Time;

/// <summary>
/// The current time from the <c>date</c> header of a GET of the configured address, in local time.
/// Each call is one request on the calling thread; nothing is cached and nothing is caught. The HTTP
/// client's time limit ("WebClock:TimeoutSeconds", 5 by default) keeps a dead network from holding the
/// frame for long.
/// </summary>
public sealed class WebClock : IWebClock, IDisposable
{
    public const string AddressSetting = "WebClock:Address";
    public const string TimeoutSetting = "WebClock:TimeoutSeconds";
    public const double DefaultTimeoutSeconds = 5;

    private readonly HttpClient _client;
    private readonly Uri _address;
    private readonly TimeZoneInfo _zone;

    public WebClock(Uri address, TimeSpan timeout, TimeZoneInfo? zone = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
            throw new ArgumentException($"The web clock needs an absolute http or https address, not \"{address}\".", nameof(address));
        if (timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), "The web clock's time limit must be positive.");
        _address = address;
        _zone = zone ?? TimeZoneInfo.Local;
        _client = new HttpClient(handler ?? new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) }) { Timeout = timeout };
    }

    /// <summary>The clock at "WebClock:Address"; throws when the address is not set.</summary>
    public static WebClock FromSettings(Settings settings, TimeZoneInfo? zone = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var text = settings.Get(AddressSetting);
        if (string.IsNullOrWhiteSpace(text)) throw new InvalidOperationException($"The web clock has no address: set \"{AddressSetting}\".");
        if (!Uri.TryCreate(text, UriKind.Absolute, out var address)) throw new InvalidOperationException($"\"{AddressSetting}\" is not an absolute address: \"{text}\".");
        var seconds = settings.GetDouble(TimeoutSetting, DefaultTimeoutSeconds);
        if (!(seconds > 0)) seconds = DefaultTimeoutSeconds;
        return new WebClock(address, TimeSpan.FromSeconds(seconds), zone, handler);
    }

    public Uri Address => _address;

    public TimeSpan Timeout => _client.Timeout;

    public DateTime GetNow()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, _address);
        using var response = _client.Send(request, HttpCompletionOption.ResponseHeadersRead);
        response.EnsureSuccessStatusCode();
        if (!response.Headers.NonValidated.TryGetValues("date", out var values) || values.Count == 0)
            throw new WebClockException($"The response from {_address} has no date header.");
        var text = values.ToString();
        var sent = response.Headers.Date ?? ParseGeneral(text) ?? throw new WebClockException($"The date header \"{text}\" from {_address} is not a date.");
        return DateTime.SpecifyKind(TimeZoneInfo.ConvertTime(sent, _zone).DateTime, DateTimeKind.Local);
    }

    /// <summary>Dates the strict HTTP forms refuse, read by the general parser; a date without a zone is GMT.</summary>
    private static DateTimeOffset? ParseGeneral(string text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeUniversal, out var value)
            ? value
            : null;

    public void Dispose() => _client.Dispose();
}
