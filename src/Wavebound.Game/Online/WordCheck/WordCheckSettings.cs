using Wavebound.Engine.Configuration;

namespace Wavebound.Game.Online.WordCheck;

/// <summary>
/// Where the word checker sends its question, with which model, and how long it waits. The model is
/// fixed unless a setting names another; the address and the key are never built in, so without them
/// the checker is unavailable. The key travels only in a request header.
/// </summary>
public sealed record WordCheckSettings(Uri? Address, string? Model, TimeSpan Timeout)
{
    /// <summary>The full address of the chat-completion endpoint.</summary>
    public const string AddressKey = "WordCheck:Address";

    public const string ApiKeyKey = "WordCheck:ApiKey";

    public const string ModelKey = "WordCheck:Model";

    public const string TimeoutSecondsKey = "WordCheck:TimeoutSeconds";

    public const double DefaultTimeoutSeconds = 10;

    /// <summary>The model the checker's question is written for.</summary>
    public const string DefaultModel = "gpt-4-1106-preview";

    public static WordCheckSettings None { get; } = new(null, null, TimeSpan.FromSeconds(DefaultTimeoutSeconds));

    public static WordCheckSettings Read(Settings settings)
    {
        var address = Uri.TryCreate(settings.Get(AddressKey), UriKind.Absolute, out var uri) ? uri : null;
        var seconds = settings.GetDouble(TimeoutSecondsKey, DefaultTimeoutSeconds);
        var model = settings.Get(ModelKey) is { Length: > 0 } named && !string.IsNullOrWhiteSpace(named) ? named : DefaultModel;
        return new WordCheckSettings(address, model, TimeSpan.FromSeconds(seconds > 0 ? seconds : DefaultTimeoutSeconds));
    }

    /// <summary>
    /// An address the key may be sent to: https anywhere, plain http only to this machine (a local
    /// stand-in service), so the key never crosses a network in the clear.
    /// </summary>
    public bool HasSafeAddress =>
        Address is { } a && (a.Scheme == Uri.UriSchemeHttps || (a.Scheme == Uri.UriSchemeHttp && a.IsLoopback));
}
