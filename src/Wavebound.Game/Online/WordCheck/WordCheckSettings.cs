using Wavebound.Engine.Configuration;

namespace Wavebound.Game.Online.WordCheck;

/// <summary>
/// Where the word checker sends its question and how long it waits. Nothing is built in: without an
/// address, a key and a model the checker is unavailable. The key travels only in a request header.
/// </summary>
public sealed record WordCheckSettings(Uri? Address, string? Model, TimeSpan Timeout)
{
    /// <summary>The full address of the chat-completion endpoint.</summary>
    public const string AddressKey = "WordCheck:Address";

    public const string ApiKeyKey = "WordCheck:ApiKey";

    public const string ModelKey = "WordCheck:Model";

    public const string TimeoutSecondsKey = "WordCheck:TimeoutSeconds";

    public const double DefaultTimeoutSeconds = 10;

    public static WordCheckSettings None { get; } = new(null, null, TimeSpan.FromSeconds(DefaultTimeoutSeconds));

    public static WordCheckSettings Read(Settings settings)
    {
        var address = Uri.TryCreate(settings.Get(AddressKey), UriKind.Absolute, out var uri) ? uri : null;
        var seconds = settings.GetDouble(TimeoutSecondsKey, DefaultTimeoutSeconds);
        return new WordCheckSettings(address, settings.Get(ModelKey), TimeSpan.FromSeconds(seconds > 0 ? seconds : DefaultTimeoutSeconds));
    }

    /// <summary>
    /// An address the key may be sent to: https anywhere, plain http only to this machine (a local
    /// stand-in service), so the key never crosses a network in the clear.
    /// </summary>
    public bool HasSafeAddress =>
        Address is { } a && (a.Scheme == Uri.UriSchemeHttps || (a.Scheme == Uri.UriSchemeHttp && a.IsLoopback));
}
