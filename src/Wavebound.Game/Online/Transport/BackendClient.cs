using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Wavebound.Engine.Timing;

namespace Wavebound.Game.Online.Transport;

/// <summary>
/// The one HTTP client of the game's service calls. Calls block the calling thread (the wrappers' calls
/// are synchronous by design) and are bounded by the time limit; they never throw for a network fault,
/// they answer with a failed <see cref="BackendAnswer"/>. Safe to use from the main thread and the
/// cloud-write worker at once. Holds the session of the signed-in account.
/// </summary>
public sealed class BackendClient : IDisposable
{
    private static readonly MediaTypeHeaderValue JsonType = new("application/json") { CharSet = "utf-8" };
    private readonly HttpClient _http;
    private readonly ThreadLocal<BackendAnswer?> _last = new();
    private volatile string? _token;

    public BackendClient(Uri address, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        Address = address;
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        _http.BaseAddress = address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");
        _http.Timeout = timeout;
    }

    public Uri Address { get; }

    /// <summary>The clock a Retry-After given as a date is counted from.</summary>
    public IDeviceClock Clock { get; init; } = new SystemDeviceClock();

    public bool IsSignedIn => _token is not null;

    /// <summary>Whether this client's calls are failing right now (the heads-up marker).</summary>
    public ServiceReach Reach { get; } = new();

    /// <summary>
    /// The last answer this thread got, for a caller that sees only a wrapper's yes or no and must tell a
    /// refusal from a service that cannot serve for now.
    /// </summary>
    public BackendAnswer? LastAnswer => _last.Value;

    internal void SignIn(string token) => _token = token;

    internal void SignOut() => _token = null;

    public BackendAnswer Get(string path) => Send(HttpMethod.Get, path, null);

    public BackendAnswer Post(string path, object? body = null) => Send(HttpMethod.Post, path, body);

    public BackendAnswer Put(string path, object body) => Send(HttpMethod.Put, path, body);

    /// <summary>A conditional write: the service refuses it (412) unless the row still has version <paramref name="basedOn"/>.</summary>
    public BackendAnswer Put(string path, object body, string basedOn) => Send(HttpMethod.Put, path, body, basedOn);

    public BackendAnswer Send(HttpMethod method, string path, object? body, string? basedOnVersion = null)
    {
        var answer = Exchange(method, path, body, basedOnVersion);
        Reach.Heard(answer);
        return _last.Value = answer;
    }

    private BackendAnswer Exchange(HttpMethod method, string path, object? body, string? basedOnVersion)
    {
        using var request = new HttpRequestMessage(method, path.TrimStart('/'));
        if (_token is { } token) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (basedOnVersion is not null) request.Headers.IfMatch.Add(new EntityTagHeaderValue("\"" + basedOnVersion + "\""));
        if (body is not null)
        {
            request.Content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(body, body.GetType(), OnlineJson.Options));
            request.Content.Headers.ContentType = JsonType;
        }
        try
        {
            using var response = _http.Send(request, HttpCompletionOption.ResponseContentRead);
            using var stream = response.Content.ReadAsStream();
            using var reader = new StreamReader(stream, Encoding.UTF8);
            var text = reader.ReadToEnd();
            JsonElement? json = null;
            if (text.Length > 0)
            {
                try { json = JsonDocument.Parse(text).RootElement.Clone(); }
                catch (JsonException) { json = null; }
            }
            var retryAfter = response.Headers.RetryAfter is { } after
                ? after.Delta ?? (after.Date is { } at ? at - new DateTimeOffset(Clock.Now) : null)
                : null;
            return BackendAnswer.FromResponse(response.StatusCode, json, retryAfter);
        }
        catch (HttpRequestException e)
        {
            return BackendAnswer.TransportFailure("connection failed: " + e.Message);
        }
        catch (TaskCanceledException)
        {
            return BackendAnswer.TransportFailure($"no answer within {_http.Timeout.TotalSeconds:0.#} s");
        }
        catch (IOException e)
        {
            return BackendAnswer.TransportFailure("connection lost: " + e.Message);
        }
    }

    public void Dispose()
    {
        _http.Dispose();
        _last.Dispose();
    }
}
