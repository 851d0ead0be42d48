using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Wavebound.Backend.Tests.Support;

/// <summary>
/// A real service on 127.0.0.1 with a free port and its own fresh database: a SQLite file in a fresh temp
/// folder, or a fresh schema on the test run's PostgreSQL server. <see cref="StartPeerAsync"/> starts a
/// second instance on the same database and clock, as a deployment with several instances runs.
/// Password hashing is cheap here; the production count is a setting.
/// </summary>
public sealed class ServiceFixture : IAsyncDisposable
{
    private readonly Func<Task>? _cleanUp;

    private ServiceFixture(BackendServer server, BackendOptions options, Func<Task>? cleanUp)
    {
        _cleanUp = cleanUp;
        Server = server;
        Options = options;
        Http = new HttpClient { BaseAddress = server.Address };
    }

    public BackendServer Server { get; private set; }
    public BackendOptions Options { get; private set; }
    public HttpClient Http { get; private set; }
    public ManualClock Clock => (ManualClock)Options.Time;

    public static async Task<ServiceFixture> StartAsync(string provider, Func<BackendOptions, BackendOptions>? adjust = null,
        CapturedLog? log = null)
    {
        string database;
        Func<Task> cleanUp;
        if (provider == Providers.Postgres)
        {
            database = await TestPostgres.NewSchemaAsync();
            cleanUp = () => TestPostgres.DropSchemaAsync(database);
        }
        else
        {
            var folder = Path.Combine(Path.GetTempPath(), "wavebound-backend-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            database = Path.Combine(folder, "service.db");
            cleanUp = () =>
            {
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
                return Task.CompletedTask;
            };
        }
        return await StartOnAsync(database, cleanUp, adjust, log);
    }

    /// <summary>A service on a database the test made itself; <paramref name="cleanUp"/> runs after the service stops.</summary>
    public static async Task<ServiceFixture> StartOnAsync(string database, Func<Task>? cleanUp, Func<BackendOptions, BackendOptions>? adjust = null,
        CapturedLog? log = null)
    {
        var options = new BackendOptions
        {
            Database = database,
            Urls = "http://127.0.0.1:0",
            PasswordIterations = 1_000,
            Time = new ManualClock(new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero)),
        };
        options = adjust?.Invoke(options) ?? options;
        return new ServiceFixture(await BackendServer.StartAsync(options, log is null ? null : log.AddTo), options, cleanUp);
    }

    /// <summary>Another instance of the service on this one's database and clock; the first fixture owns the database.</summary>
    public async Task<ServiceFixture> StartPeerAsync() => new(await BackendServer.StartAsync(Options), Options, null);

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
        if (_cleanUp is not null) await _cleanUp();
    }
}
