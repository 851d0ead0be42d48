using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Npgsql;
using Wavebound.Backend;

namespace Wavebound.Bench;

/// <summary>
/// What the game logs of many busy accounts cost the disk: every account writes entries as fast as the
/// service lets it (its rate and its daily quota, as shipped) through a whole day of the service's own
/// clock, which this run moves on by hand; the database's size is read before and after, and once more
/// after a second day, so the growth per day is seen to be the quota's and nothing more.
/// Run: dotnet run -c Release --project bench/Wavebound.Bench -- log-quota [--accounts 1000] [--database postgres://...]
/// </summary>
public static class GameLogQuotaBench
{
    public static async Task<int> RunAsync(string[] args)
    {
        var accounts = BenchArgs.Int(args, "--accounts", 1_000);
        var setting = BenchArgs.Text(args, "--database");
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 256), Math.Max(ports, 256));
        await using var database = setting is null ? LoadDatabase.NewFile() : await LoadDatabase.NewSchemaAsync(setting);
        var clock = new BenchClock(new DateTimeOffset(2026, 3, 1, 0, 0, 0, TimeSpan.Zero));
        var options = new BackendOptions
        {
            Database = database.Setting, Urls = "http://127.0.0.1:0", PasswordIterations = 1_000, Time = clock,
            SignUpsPerAddress = accounts * 2, LoginsPerAddress = accounts * 2, ConnectionsPerAddress = 1_000,
            SessionLifetime = TimeSpan.FromDays(30), HashQueueLimit = accounts,
        };
        await using var server = await BackendServer.StartAsync(options);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 128 }) { BaseAddress = server.Address };
        var tokens = new string[accounts];
        await Parallel.ForEachAsync(Enumerable.Range(0, accounts), new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, _) =>
        {
            using var signUp = await http.PostAsJsonAsync("accounts/sign-up", new { id = "log" + i.ToString("D6", CultureInfo.InvariantCulture), password = "abcd1234" });
            signUp.EnsureSuccessStatusCode();
            tokens[i] = (await signUp.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString()!;
        });
        var empty = Size(database, options.Database);
        Console.WriteLine($"{database.Provider}: {accounts} accounts; quota {options.GameLogEntriesPerDay} entries or {options.GameLogBytesPerDay / 1024} KB a day, "
            + $"{options.GameLogsPerMinute} a minute; database {Mb(empty)} before the logs");
        for (var day = 1; day <= 2; day++)
        {
            var watch = Stopwatch.StartNew();
            var stored = await OneDay(http, tokens, clock);
            var size = Size(database, options.Database);
            Console.WriteLine($"  day {day}: {stored} entries stored ({(double)stored / accounts:0} an account) in {watch.Elapsed.TotalSeconds:0} s; "
                + $"database {Mb(size)}, {Mb(size - empty)} of logs, {(size - empty) / (double)accounts / day / 1024:0} KB an account a day");
            clock.Now = new DateTimeOffset(clock.Now.UtcDateTime.Date.AddDays(1), TimeSpan.Zero);
        }
        return 0;
    }

    /// <summary>Every account writes until the day's quota refuses it; a refusal by the rate moves the clock a minute on.</summary>
    private static async Task<long> OneDay(HttpClient http, string[] tokens, BenchClock clock)
    {
        var done = new ConcurrentDictionary<int, bool>();
        long stored = 0;
        // A game-log entry like the game's own, of about 120 bytes.
        var entry = Encoding.UTF8.GetBytes("""{"name":"UpdateGameData","parameters":{"GameData":{"jewelry":"123456789012345678901234567890123456789012345678901234567890"}}}""");
        while (done.Count < tokens.Length)
        {
            var rated = 0;
            await Parallel.ForEachAsync(Enumerable.Range(0, tokens.Length).Where(i => !done.ContainsKey(i)), new ParallelOptions { MaxDegreeOfParallelism = 64 },
                async (i, _) =>
                {
                    while (true)
                    {
                        using var request = new HttpRequestMessage(HttpMethod.Post, "game-logs") { Content = new ByteArrayContent(entry) };
                        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[i]);
                        using var answer = await http.SendAsync(request);
                        if (answer.IsSuccessStatusCode)
                        {
                            Interlocked.Increment(ref stored);
                            continue;
                        }
                        if (answer.StatusCode != System.Net.HttpStatusCode.TooManyRequests) throw new InvalidOperationException(answer.StatusCode.ToString());
                        // Held until the next minute (the rate) or the next day (the quota).
                        if (answer.Headers.RetryAfter?.Delta > TimeSpan.FromMinutes(1)) done[i] = true;
                        else Interlocked.Increment(ref rated);
                        return;
                    }
                });
            if (rated > 0) clock.Now += TimeSpan.FromMinutes(1);
        }
        return stored;
    }

    private static long Size(LoadDatabase database, string setting)
    {
        if (!database.IsShared)
            return new[] { setting, setting + "-wal" }.Where(File.Exists).Sum(f => new FileInfo(f).Length);
        using var connection = new NpgsqlConnection(setting);
        connection.Open();
        using var command = new NpgsqlCommand("SELECT SUM(pg_total_relation_size(c.oid)) FROM pg_class c JOIN pg_namespace n ON n.oid = c.relnamespace "
            + "WHERE n.nspname = current_schema() AND c.relkind = 'r'", connection);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static string Mb(long bytes) => (bytes / 1024.0 / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB";

    private sealed class BenchClock(DateTimeOffset start) : TimeProvider
    {
        private long _ticks = start.UtcTicks;

        public DateTimeOffset Now
        {
            get => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);
            set => Interlocked.Exchange(ref _ticks, value.UtcTicks);
        }

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
