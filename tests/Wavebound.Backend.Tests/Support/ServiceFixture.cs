using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Wavebound.Backend.Tests.Support;

/// <summary>
/// A real service on 127.0.0.1 with a free port and its own database in a fresh temp folder.
/// Password hashing is cheap here; the production count is a setting.
/// </summary>
public sealed class ServiceFixture : IAsyncDisposable
{
    private readonly string _folder;

    private ServiceFixture(string folder, BackendServer server, BackendOptions options)
    {
        _folder = folder;
        Server = server;
        Options = options;
        Http = new HttpClient { BaseAddress = server.Address };
    }

    public BackendServer Server { get; private set; }
    public BackendOptions Options { get; private set; }
    public HttpClient Http { get; private set; }
    public ManualClock Clock => (ManualClock)Options.Time;

    public static async Task<ServiceFixture> StartAsync(Func<BackendOptions, BackendOptions>? adjust = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "wavebound-backend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var options = new BackendOptions
        {
            DatabasePath = Path.Combine(folder, "service.db"),
            Urls = "http://127.0.0.1:0",
            PasswordIterations = 1_000,
            Time = new ManualClock(new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero)),
        };
        options = adjust?.Invoke(options) ?? options;
        return new ServiceFixture(folder, await BackendServer.StartAsync(options), options);
    }

    /// <summary>Stops the service and starts it again on the same database with changed options (an operator's restart).</summary>
    public async Task RestartAsync(Func<BackendOptions, BackendOptions> adjust)
    {
        Http.Dispose();
        await Server.DisposeAsync();
        Options = adjust(Options);
        Server = await BackendServer.StartAsync(Options);
        Http = new HttpClient { BaseAddress = Server.Address };
    }

    /// <summary>Signs up a new account and returns a client that carries its session.</summary>
    public async Task<HttpClient> SignUpAsync(string id, string password = "abcd1234")
    {
        using var response = await Http.PostAsJsonAsync("/accounts/sign-up", new { id, password });
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return WithToken(await TokenOf(response));
    }

    public HttpClient WithToken(string token)
    {
        var client = new HttpClient { BaseAddress = Server.Address };
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return client;
    }

    public static async Task<string> TokenOf(HttpResponseMessage response)
    {
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return json.RootElement.GetProperty("token").GetString()!;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
