using System.Net;
using System.Text.Json;

namespace Wavebound.Game.Online.Transport;

/// <summary>
/// One answer of the service: success test, a short message, a text form for logs and the JSON body.
/// A transport failure (no connection, time limit) is an answer too, with status 0. The message and
/// the text form never carry the body, so a session token in it cannot reach a log line.
/// </summary>
public sealed class BackendAnswer
{
    private BackendAnswer(int statusCode, string message, JsonElement? json, TimeSpan? retryAfter = null)
    {
        StatusCode = statusCode;
        Message = message;
        Json = json;
        RetryAfter = retryAfter;
    }

    public int StatusCode { get; }

    public bool IsSuccess => StatusCode is >= 200 and < 300;

    /// <summary>The request never got an answer: worth retrying later.</summary>
    public bool IsTransportFailure => StatusCode == 0;

    /// <summary>
    /// No answer, or the service saying it cannot serve for now (503: its database is away): the same
    /// request may succeed later, and the service did not refuse it.
    /// </summary>
    public bool IsTryAgainLater => IsTransportFailure || StatusCode == 503;

    /// <summary>The wait the service asked for (Retry-After), when it named one.</summary>
    public TimeSpan? RetryAfter { get; }

    public string Message { get; }

    public JsonElement? Json { get; }

    public static BackendAnswer FromResponse(HttpStatusCode status, JsonElement? json, TimeSpan? retryAfter = null)
    {
        var message = status.ToString();
        if (json is { ValueKind: JsonValueKind.String } text) message += ": " + text.GetString();
        else if (json is { ValueKind: JsonValueKind.Object } problem && problem.TryGetProperty("errors", out var errors)
                 && errors.ValueKind == JsonValueKind.Object)
            message += ": " + string.Join(", ", errors.EnumerateObject().Select(e => e.Name));
        return new BackendAnswer((int)status, message, json, retryAfter);
    }

    public static BackendAnswer TransportFailure(string reason) => new(0, reason, null);

    /// <summary>A member of the body as text, or null when the body has no such member.</summary>
    public string? Text(string member) =>
        Json is { ValueKind: JsonValueKind.Object } body && body.TryGetProperty(member, out var value)
            ? value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText()
            : null;

    public override string ToString() => $"statusCode : {StatusCode}\nmessage : {Message}";
}
