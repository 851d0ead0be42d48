using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Wavebound.Game.Online.WordCheck;

/// <summary>
/// The chat-completion client: posts a model id and a list of messages as JSON to the configured
/// address, with the key as a bearer token in the authorization header, and reads the choices of the
/// answer. Each request is bounded by the timeout; a failed request raises to the caller.
/// </summary>
public sealed class CompletionClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly Uri _address;

    public CompletionClient(Uri address, string apiKey, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        _address = address;
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = timeout;
        _http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", apiKey);
    }

    public async Task<CompletionReply> AskAsync(string model, IReadOnlyList<ChatTurn> messages, CancellationToken cancel = default)
    {
        var body = new
        {
            model,
            messages = messages.Select(m => new { role = m.Role, content = m.Content }).ToArray(),
        };
        using var response = await _http.PostAsJsonAsync(_address, body, cancel);
        var text = await response.Content.ReadAsStringAsync(cancel);
        var summary = $"{(int)response.StatusCode} {response.ReasonPhrase}: {text}";
        return new CompletionReply(response.IsSuccessStatusCode ? ReadChoices(text) : [], summary);
    }

    private static List<string> ReadChoices(string text)
    {
        var contents = new List<string>();
        try
        {
            using var json = JsonDocument.Parse(text);
            if (json.RootElement.ValueKind != JsonValueKind.Object
                || !json.RootElement.TryGetProperty("choices", out var choices)
                || choices.ValueKind != JsonValueKind.Array) return contents;
            foreach (var choice in choices.EnumerateArray())
            {
                // A choice without a text keeps its place, so the first choice stays the first.
                var hasText = choice.ValueKind == JsonValueKind.Object
                    && choice.TryGetProperty("message", out var message) && message.ValueKind == JsonValueKind.Object
                    && message.TryGetProperty("content", out var content) && content.ValueKind == JsonValueKind.String;
                contents.Add(hasText ? choice.GetProperty("message").GetProperty("content").GetString() ?? "" : "");
            }
        }
        catch (JsonException)
        {
            // Not JSON: an answer without choices, reported with its text.
        }
        return contents;
    }

    public void Dispose() => _http.Dispose();
}
