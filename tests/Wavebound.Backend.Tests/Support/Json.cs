/*
 * Shared helpers for service tests: JSON bodies go out raw or serialized, and replies come back as
 * parsed elements.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

namespace Wavebound.Backend.Tests.Support;

internal static class Json
{
    public static async Task<JsonElement> ReadAsync(this HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        // The clone owns its data, so callers need not keep the parsed document.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public static StringContent Raw(string body) => new(body, Encoding.UTF8, "application/json");

    public static Task<HttpResponseMessage> PutJsonAsync<T>(this HttpClient client, string path, T body) =>
        client.PutAsJsonAsync(path, body);
}
