using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Wavebound.Backend;

namespace Wavebound.Bench;

/// <summary>
/// Load on the game service over loopback: many clients, each logging in, writing its own row and
/// listing its mail for a fixed time. Reports requests per second and p50/p99 per call, then checks
/// that no request failed and that every row holds the last value its client wrote (each client writes
/// one after another, so a lost or reordered write would leave an older value).
/// The service runs on a fresh SQLite file, or with --database on a PostgreSQL server (a fresh schema
/// there, dropped afterwards); --instances starts that many service instances on the one database, and
/// every client sends its calls to them in turn, as a load balancer without sticky sessions would.
/// The service runs with its throttles as shipped: each client comes from its own loopback address
/// (127.0.0.2 onwards), as players do from their own, logs in again every 2 s (within the per-address
/// login limit, so the login figure measures the service), writes its row naming the version it last saw,
/// and a request the hashing bound turns away (429) is sent again after its Retry-After, as the game
/// would; those are counted, not failed.
/// Run: dotnet run -c Release --project bench/Wavebound.Bench -- backend-load [--clients 200] [--seconds 30] [--iterations 10000]
///      [--database postgres://user:password@127.0.0.1/wavebound] [--instances 2]
/// </summary>
public static class BackendLoadTest
{
    private const string Rows = "tables/USER_DATA/rows";

    public static async Task<int> RunAsync(string[] args)
    {
        var clients = BenchArgs.Int(args, "--clients", 200);
        var seconds = BenchArgs.Int(args, "--seconds", 30);
        var iterations = BenchArgs.Int(args, "--iterations", 10_000);
        var instances = BenchArgs.Int(args, "--instances", 1);
        var setting = BenchArgs.Text(args, "--database");
        // Client and service share this process's thread pool; start it wide enough for every client.
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, clients + 64), Math.Max(ports, clients + 64));
        await using var database = setting is null ? LoadDatabase.NewFile() : await LoadDatabase.NewSchemaAsync(setting);
        if (instances > 1 && !database.IsShared)
        {
            Console.Error.WriteLine("Several instances need a PostgreSQL --database.");
            return 2;
        }
        var options = new BackendOptions
        {
            Database = database.Setting,
            Urls = "http://127.0.0.1:0",
            PasswordIterations = iterations,
        };
        var servers = new List<BackendServer>();
        for (var i = 0; i < instances; i++) servers.Add(await BackendServer.StartAsync(options));

        var addresses = servers.Select(s => s.Address).ToArray();
        var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Player.CreateAsync(addresses, i)));
        Console.WriteLine($"{clients} clients signed up on {database.Provider}, {instances} instance(s); running {seconds} s (PBKDF2 {iterations} rounds)");

        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(p => p.RunAsync(stop.Token)));
        var elapsed = clock.Elapsed.TotalSeconds;

        var lost = 0;
        foreach (var player in players)
        {
            if (await player.StoredAsync() != player.LastWritten.ToString(CultureInfo.InvariantCulture)) lost++;
        }
        var failures = players.Sum(p => p.Failures);
        var all = players.SelectMany(p => p.Latencies).ToList();
        Console.WriteLine($"requests: {all.Count}, {all.Count / elapsed:0} per second, failed: {failures}, rows lost or reordered: {lost}, "
            + $"turned away and sent again: {players.Sum(p => p.TurnedAway)}");
        foreach (var group in all.GroupBy(l => l.Call).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var ms = group.Select(l => l.Milliseconds).OrderBy(v => v).ToArray();
            Console.WriteLine($"  {group.Key,-12} n={ms.Length,8}  p50={Percentile.Of(ms, 0.50),7:0.00} ms  p99={Percentile.Of(ms, 0.99),7:0.00} ms");
        }
        foreach (var server in servers) await server.DisposeAsync();
        return failures == 0 && lost == 0 ? 0 : 1;
    }

    /// <summary>How often each client logs in again.</summary>
    private static readonly TimeSpan LoginEvery = TimeSpan.FromSeconds(2);

    private sealed class Player
    {
        private readonly HttpClient[] _instances;
        private readonly string _id;
        private long _calls;
        private const string Password = "abcd1234";
        private string _token = "";
        private string _version = "";
        private int _offset;

        private Player(HttpClient[] instances, string id)
        {
            _instances = instances;
            _id = id;
        }

        /// <summary>The instance for the next call: each call goes to the next one in turn.</summary>
        private HttpClient Next() => _instances[_calls++ % _instances.Length];

        public List<(string Call, double Milliseconds)> Latencies { get; } = new(capacity: 100_000);
        public int Failures { get; private set; }
        public int TurnedAway { get; private set; }
        public long LastWritten { get; private set; } = -1;

        public static async Task<Player> CreateAsync(Uri[] addresses, int index)
        {
            var handler = FromAddress(Peer(index));
            var instances = addresses.Select(a => new HttpClient(handler, disposeHandler: false) { BaseAddress = a }).ToArray();
            var player = new Player(instances, (100_000_000 + index).ToString(CultureInfo.InvariantCulture)) { _offset = index % 50, _calls = index };
            using var signUp = await player.Again(() => player.Next().PostAsJsonAsync("accounts/sign-up", new { id = player._id, password = Password }));
            signUp.EnsureSuccessStatusCode();
            player.UseToken(await signUp.Content.ReadFromJsonAsync<JsonElement>());
            using var insert = await player.Send(HttpMethod.Post, Rows, new Dictionary<string, string> { ["jewelry"] = "0" });
            insert.EnsureSuccessStatusCode();
            player._version = (await insert.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("version").GetString()!;
            return player;
        }

        /// <summary>127.0.0.2, 127.0.0.3, ...: every address of 127.0.0.0/8 is this machine.</summary>
        private static string Peer(int index) => $"127.0.{index / 250}.{index % 250 + 2}";

        private static SocketsHttpHandler FromAddress(string local) => new()
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectCallback = async (context, cancellation) =>
            {
                var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork,
                    System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Parse(local), 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                    return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };

        /// <summary>Sends again while the service answers 429, after the wait it names.</summary>
        private async Task<HttpResponseMessage> Again(Func<Task<HttpResponseMessage>> send)
        {
            while (true)
            {
                var answer = await send();
                if (answer.StatusCode != System.Net.HttpStatusCode.TooManyRequests) return answer;
                TurnedAway++;
                var wait = answer.Headers.RetryAfter?.Delta ?? TimeSpan.FromSeconds(1);
                answer.Dispose();
                await Task.Delay(wait);
            }
        }

        public async Task RunAsync(CancellationToken stop)
        {
            // A client logs in again every LoginEvery, each at its own offset, as players arrive over time:
            // 30 logins a minute at most, within the service's 60 a minute per address, so the login figure
            // is the service's work and not its throttle's wait.
            var nextLogin = Stopwatch.GetTimestamp() + (long)(LoginEvery.TotalSeconds * Stopwatch.Frequency * _offset / 50);
            for (long round = 0; !stop.IsCancellationRequested; round++)
            {
                if (Stopwatch.GetTimestamp() >= nextLogin)
                {
                    nextLogin = Stopwatch.GetTimestamp() + (long)(LoginEvery.TotalSeconds * Stopwatch.Frequency);
                    await Timed("login", async () =>
                    {
                        using var login = await Again(() => Next().PostAsJsonAsync("accounts/login", new { id = _id, password = Password }));
                        if (login.IsSuccessStatusCode) UseToken(await login.Content.ReadFromJsonAsync<JsonElement>());
                        return login.IsSuccessStatusCode;
                    });
                }
                var value = round;
                if (await Timed("row update", async () =>
                    {
                        using var update = await Send(HttpMethod.Put, Rows + "/mine", new Dictionary<string, string> { ["jewelry"] = value.ToString(CultureInfo.InvariantCulture) }, _version);
                        if (update.IsSuccessStatusCode) _version = (await update.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("version").GetString()!;
                        return update.IsSuccessStatusCode;
                    }))
                    LastWritten = value;
                await Timed("mail list", async () =>
                {
                    using var list = await Send(HttpMethod.Get, "posts/Admin", null);
                    return list.IsSuccessStatusCode;
                });
            }
        }

        public async Task<string?> StoredAsync()
        {
            using var rows = await Send(HttpMethod.Get, Rows, null);
            var body = await rows.Content.ReadFromJsonAsync<JsonElement>();
            return body.GetProperty("rows")[0].GetProperty("jewelry").GetString();
        }

        private async Task<bool> Timed(string call, Func<Task<bool>> work)
        {
            var start = Stopwatch.GetTimestamp();
            bool ok;
            try { ok = await work(); }
            catch (HttpRequestException) { ok = false; }
            Latencies.Add((call, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
            if (!ok) Failures++;
            return ok;
        }

        private Task<HttpResponseMessage> Send(HttpMethod method, string path, object? body, string? basedOn = null)
        {
            var request = new HttpRequestMessage(method, path);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
            if (basedOn is not null) request.Headers.IfMatch.Add(new EntityTagHeaderValue("\"" + basedOn + "\""));
            if (body is not null) request.Content = JsonContent.Create(body);
            return Next().SendAsync(request);
        }

        private void UseToken(JsonElement answer) => _token = answer.GetProperty("token").GetString()!;
    }
}
