/*
 * Runs the service through three real outages, each in the same order: start a Player while the
 * database works, break the database, collect the answers of EveryCallAsync, repair it, and call
 * ServedAgainAsync. AssertTwoLines then compares the captured log with the number of 503 answers,
 * so a test must count every refused request it causes. Each test builds the resource it breaks,
 * and those that mount a disk or create a role clean up in a finally block. Where the machine
 * lacks what a test needs, it ends early with a note.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Npgsql;
using Wavebound.Backend.Tests.Support;
using Xunit.Abstractions;

namespace Wavebound.Backend.Tests.Outages;

/// <summary>
/// The database goes away for real (a stopped server, a full disk, a server refusing connections) while
/// the service runs: every request is answered 503 with Retry-After, the log gets one line when the
/// outage starts and one when it ends, never a stack per request, and the service serves again as soon
/// as the database is back, without a restart.
/// </summary>
public sealed class OutageTests(ITestOutputHelper output)
{
    private const string Rows = "/tables/USER_DATA/rows";

    [Fact]
    public async Task A_stopped_postgres_server_is_answered_503_and_its_return_serves_again()
    {
        if (OwnPostgres.TryStart(out var reason) is not { } server)
        {
            output.WriteLine($"Skipped: {reason}.");
            return;
        }
        await using (server)
        {
            var log = new CapturedLog();
            await using var service = await ServiceFixture.StartOnAsync(server.Connection, null, log: log);
            // The player signs up and inserts its row here, which needs a working database, so
            // this has to come before the pause.
            var player = await Player.StartAsync(service);

            server.Pause();
            var refused = await player.EveryCallAsync(service);
            // The call's name is in both tuples only to show in a failure which call was answered
            // differently.
            Assert.All(refused, a => Assert.Equal((a.Call, HttpStatusCode.ServiceUnavailable, "5"), (a.Call, a.Status, a.RetryAfter)));

            server.Resume();
            await player.ServedAgainAsync(service);
            AssertTwoLines(log, refused.Count);
        }
    }

    [Fact]
    public async Task A_full_disk_under_the_sqlite_file_is_answered_503_and_freed_space_serves_again()
    {
        if (!ServiceEnvironment.IsRoot)
        {
            Skip("a tmpfs needs root");
            return;
        }
        var mount = Directory.CreateTempSubdirectory("wavebound-full-").FullName;
        // A disk of 2 MB is filled quickly, and the machine's own disk is left alone.
        if (!Shell($"mount -t tmpfs -o size=2m tmpfs '{mount}'"))
        {
            Skip("tmpfs could not be mounted");
            return;
        }
        try
        {
            var log = new CapturedLog();
            await using var service = await ServiceFixture.StartOnAsync(Path.Combine(mount, "service.db"), null, log: log);
            var player = await Player.StartAsync(service);
            var filler = Path.Combine(mount, "filler");
            // The disk is filled only now, after the schema, the account and the row have found
            // room.
            Fill(filler);

            // The write-ahead log has room left from its earlier writes; each write grows it, until the disk says no.
            HttpStatusCode status = HttpStatusCode.OK;
            // Stops at the first answer other than 200; the bound of 2,000 keeps the test from
            // running on if the disk never fills.
            for (var i = 0; i < 2_000 && status == HttpStatusCode.OK; i++) status = (await player.WriteAsync(i.ToString())).Status;
            Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
            var refused = await player.EveryCallAsync(service);
            // A full disk need not stop reads, so some calls may still get 200, but at least one
            // must be refused. A sign-up that went through with 201 would fail the next check.
            Assert.Contains(refused, a => a.Status == HttpStatusCode.ServiceUnavailable);
            Assert.All(refused, a => Assert.True(a.Status is HttpStatusCode.OK or HttpStatusCode.ServiceUnavailable, $"{a.Call}: {a.Status}"));
            Assert.All(refused.Where(a => a.Status == HttpStatusCode.ServiceUnavailable), a => Assert.Equal("5", a.RetryAfter));

            File.Delete(filler);
            await player.ServedAgainAsync(service);
            // The extra one is the write that ended the loop above. If, say, two of the four calls
            // were then refused, the log must say 3.
            AssertTwoLines(log, 1 + refused.Count(a => a.Status == HttpStatusCode.ServiceUnavailable));
        }
        finally
        {
            // The order matters: database handles are released, the disk is detached, and only
            // then is the bare mount folder deleted.
            Wavebound.Backend.Data.Sqlite.SqliteDatabase.ReleaseFiles();
            Shell($"umount -l '{mount}'");
            Directory.Delete(mount, recursive: true);
        }
    }

    [Fact]
    public async Task A_postgres_server_refusing_connections_is_answered_503_until_it_takes_them_again()
    {
        // The letter in front is needed because an unquoted name cannot start with a digit, as a
        // GUID's hex may. The name is all lower case, so it equals the usename that PostgreSQL
        // reports.
        var role = "r_" + Guid.NewGuid().ToString("N");
        var admin = await TestPostgres.NewSchemaAsync();
        // Takes the test schema out of the connection string, leaving a plain connection with the
        // rights to create a role.
        var server = new NpgsqlConnectionStringBuilder(admin) { SearchPath = null }.ConnectionString;
        // A new role is no superuser, so its connection limit applies to it. The limit of 2 is
        // quickly used up and does not touch other tests on the same server.
        await Sql(server, $"CREATE ROLE {role} LOGIN CONNECTION LIMIT 2", $"CREATE SCHEMA {role} AUTHORIZATION {role}");
        var mine = new NpgsqlConnectionStringBuilder(server) { Username = role, SearchPath = role }.ConnectionString;
        var held = new List<NpgsqlConnection>();
        try
        {
            var log = new CapturedLog();
            await using (var service = await ServiceFixture.StartOnAsync(mine, null, log: log))
            {
                var player = await Player.StartAsync(service);

                // The role's every connection taken by others: the service's own are ended, and new ones refused.
                await HoldAll(mine, held);
                // The application_name condition picks out the service's sessions, so the
                // connections held by the test under the same role are not ended with them.
                await Sql(server, $"SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE usename = '{role}' AND application_name = 'wavebound-backend'");
                // The first pass could take only the places the service left free; this one takes
                // those it has just lost.
                await HoldAll(mine, held);
                var refused = await player.EveryCallAsync(service);
                Assert.All(refused, a => Assert.Equal((a.Call, HttpStatusCode.ServiceUnavailable, "5"), (a.Call, a.Status, a.RetryAfter)));

                // Gives the role's places back. Clearing the list afterwards keeps the finally
                // block from disposing the same connections again.
                foreach (var connection in held) await connection.DisposeAsync();
                held.Clear();
                await player.ServedAgainAsync(service);
                AssertTwoLines(log, refused.Count);
            }
        }
        finally
        {
            foreach (var connection in held) await connection.DisposeAsync();
            NpgsqlConnection.ClearAllPools();
            // The schema goes first, because PostgreSQL refuses to drop a role that still owns
            // objects.
            await Sql(server, $"DROP SCHEMA IF EXISTS {role} CASCADE", $"DROP ROLE IF EXISTS {role}");
            await TestPostgres.DropSchemaAsync(admin);
        }
    }

    /// <summary>
    /// The number must be the exact count of requests answered 503 in the outage; the "; " before
    /// it keeps 4 from matching 14. Lines of a .NET stack trace begin with "   at ", which is how a
    /// logged stack is recognised.
    /// </summary>
    private static void AssertTwoLines(CapturedLog log, int refused)
    {
        var lines = log.Lines;
        Assert.Single(lines, l => l.Contains("cannot be reached", StringComparison.Ordinal));
        var back = Assert.Single(lines, l => l.Contains("The database is back", StringComparison.Ordinal));
        Assert.Contains($"; {refused} requests were answered 503", back);
        Assert.DoesNotContain(lines, l => l.Contains("   at ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only writes the reason, or fails under CI, where a silent skip would hide a test that never
    /// ran. It does not end the test, so the caller has to return.
    /// </summary>
    private void Skip(string reason)
    {
        if (ServiceEnvironment.IsCi) Assert.Fail("Under CI this test must run: " + reason);
        output.WriteLine($"Skipped: {reason}.");
    }

    /// <summary>
    /// Opens connections until the server refuses one for too many, and that refusal is the
    /// expected end. With a limit of 2 the third attempt at the latest is refused, so ten successes
    /// mean the limit does not work. Each opened connection joins the list at once, so the caller
    /// can dispose it even if a later attempt throws another error.
    /// </summary>
    private static async Task HoldAll(string connectionString, List<NpgsqlConnection> held)
    {
        // Without pooling each object is one real connection, and disposing it frees the place on
        // the server.
        var single = new NpgsqlConnectionStringBuilder(connectionString) { Pooling = false }.ConnectionString;
        for (var i = 0; i < 10; i++)
        {
            var connection = new NpgsqlConnection(single);
            try
            {
                await connection.OpenAsync();
            }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.TooManyConnections)
            {
                await connection.DisposeAsync();
                return;
            }
            held.Add(connection);
        }
        throw new InvalidOperationException("The role's connection limit did not hold.");
    }

    /// <summary>
    /// Runs the statements one after another on a connection of its own, without a shared
    /// transaction, so those before a failing one stay done.
    /// </summary>
    private static async Task Sql(string connectionString, params string[] statements)
    {
        await using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connectionString) { Pooling = false }.ConnectionString);
        await connection.OpenAsync();
        foreach (var sql in statements)
        {
            await using var command = new NpgsqlCommand(sql, connection);
            await command.ExecuteNonQueryAsync();
        }
    }

    /// <summary>
    /// Writes blocks until the disk refuses, and takes that IOException as the sign of success. At
    /// 16 KB a block, the 2 MB disk takes at most 128. It must be given a path on a small disk,
    /// since nothing else ends the loop.
    /// </summary>
    private static void Fill(string path)
    {
        using var file = new FileStream(path, FileMode.CreateNew);
        var block = new byte[16 * 1024];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
        }
    }

    private static bool Shell(string line)
    {
        using var process = Process.Start(new ProcessStartInfo("bash", ["-c", line]) { RedirectStandardError = true })!;
        // Empties the error pipe before waiting; a command that filled it would otherwise block
        // and never exit. Only the exit code is used.
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    /// <summary>A signed-in player with its row, who tries every kind of call and writes the balance by version.</summary>
    private sealed class Player
    {
        private readonly HttpClient _client;
        /// <summary>
        /// The version from the last successful answer, sent with the next write. Refused writes
        /// leave it as it is, so the first write after the outage still names the version the row
        /// has.
        /// </summary>
        private string _version;

        private Player(HttpClient client, string version)
        {
            _client = client;
            _version = version;
        }

        public static async Task<Player> StartAsync(ServiceFixture service)
        {
            var client = await service.SignUpAsync("123456789");
            using var insert = await client.PostAsJsonAsync(Rows, new Dictionary<string, string> { ["jewelry"] = "100" });
            Assert.Equal(HttpStatusCode.Created, insert.StatusCode);
            return new Player(client, (await insert.ReadAsync()).GetProperty("version").GetString()!);
        }

        public async Task<(HttpStatusCode Status, string? RetryAfter)> WriteAsync(string jewelry)
        {
            using var request = new HttpRequestMessage(HttpMethod.Put, Rows + "/mine") { Content = JsonContent.Create(new Dictionary<string, string> { ["jewelry"] = jewelry }) };
            // An entity tag must be in double quotes, or EntityTagHeaderValue throws.
            request.Headers.IfMatch.Add(new EntityTagHeaderValue($"\"{_version}\""));
            using var answer = await _client.SendAsync(request);
            if (answer.StatusCode == HttpStatusCode.OK) _version = (await answer.ReadAsync()).GetProperty("version").GetString()!;
            // Written with the invariant culture, so a wait of five seconds reads "5" on every
            // machine.
            return (answer.StatusCode, answer.Headers.RetryAfter?.Delta?.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>A read, a write, a login and a sign-up, each once.</summary>
        public async Task<List<(string Call, HttpStatusCode Status, string? RetryAfter)>> EveryCallAsync(ServiceFixture service)
        {
            var answers = new List<(string, HttpStatusCode, string?)>();
            // The calls are held as functions so that each is sent only when its turn comes. The
            // sign-up uses a second id, as the player's own is taken. The write follows
            // separately, because WriteAsync has to keep the version up to date.
            foreach (var (call, send) in new (string, Func<Task<HttpResponseMessage>>)[]
                     {
                         ("read", () => _client.GetAsync("/accounts/me")),
                         ("login", () => service.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" })),
                         ("sign-up", () => service.Http.PostAsJsonAsync("/accounts/sign-up", new { id = "987654321", password = "abcd1234" })),
                     })
            {
                using var answer = await send();
                answers.Add((call, answer.StatusCode, answer.Headers.RetryAfter?.Delta?.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
            var write = await WriteAsync("70");
            answers.Add(("write", write.Status, write.RetryAfter));
            return answers;
        }

        /// <summary>The first calls after the database's return are served, and the row kept what it held.</summary>
        public async Task ServedAgainAsync(ServiceFixture service)
        {
            Assert.Equal(HttpStatusCode.OK, (await _client.GetAsync("/accounts/me")).StatusCode);
            // The value 55 is written nowhere else by the player after the outage begins in the
            // PostgreSQL tests, so reading it back shows that this write was really stored.
            Assert.Equal(HttpStatusCode.OK, (await WriteAsync("55")).Status);
            Assert.Equal("55", (await (await _client.GetAsync(Rows)).ReadAsync()).GetProperty("rows")[0].GetProperty("jewelry").GetString());
            using var login = await service.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
            Assert.Equal(HttpStatusCode.OK, login.StatusCode);
        }
    }
}
