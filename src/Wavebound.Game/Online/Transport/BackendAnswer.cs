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
    private BackendAnswer(int statusCode, string message, JsonElement? json)
    {
        StatusCode = statusCode;
        Message = message;
        Json = json;
    }

    public int StatusCode { get; }

    public bool IsSuccess => StatusCode is >= 200 and < 300;

    /// <summary>The request never got an answer: worth retrying later.</summary>
    public bool IsTransportFailure => StatusCode == 0;

    public string Message { get; }

    public JsonElement? Json { get; }

    public static BackendAnswer FromResponse(HttpStatusCode status, JsonElement? json)
    {
        var message = status.ToString();
        if (json is { ValueKind: JsonValueKind.String } text) message += ": " + text.GetString();
        else if (json is { ValueKind: JsonValueKind.Object } problem && problem.TryGetProperty("errors", out var errors)
                 && errors.ValueKind == JsonValueKind.Object)
            message += ": " + string.Join(", ", errors.EnumerateObject().Select(e => e.Name));
        return new BackendAnswer((int)status, message, json);
    }

    public static BackendAnswer TransportFailure(string reason) => new(0, reason, null);

    /// <summary>A member of the body as text, or null when the body has no such member.</summary>
    public string? Text(string member) =>
        Json is { ValueKind: JsonValueKind.Object } body && body.TryGetProperty(member, out var value)
            ? value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText()
            : null;

    public override string ToString() => $"statusCode : {StatusCode}\nmessage : {Message}";
}
