/*
 * Loads one rank table by bulk SQL, then times the same three operations in three ways: over HTTP
 * through a running service, as the current statements on a bare connection, and as older
 * window-function statements on that same connection. RunAsync goes through the SQLite file first
 * and a PostgreSQL schema second. Within each, RunOnAsync keeps a fixed order: fill, start the
 * service, time the reads, then the updates, so that no update disturbs the reads. Calls run one
 * after another, so the figures are latencies without contention, not throughput.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Npgsql;
using Wavebound.Backend;
using Wavebound.Backend.Data;
using Wavebound.Backend.Features.Ranks;

namespace Wavebound.Bench;

/// <summary>
/// Ranks at scale: one rank table holding 200,000 scores (with ties), on a fresh SQLite file and on a
/// fresh schema of a PostgreSQL server. Times, as p50/p99 over many calls: the top-100 list, a player's
/// own place (players spread over the whole list) and a score update, each through the running
/// service's HTTP routes and as the bare statements, beside the statements the service used before the
/// counting tree (a window function over the whole rank), on the same data in the same run.
/// Run: dotnet run -c Release --project bench/Wavebound.Bench -- rank-bench [--scores 200000] [--calls 1000]
///      [--database postgres://...]   (without it a throw-away cluster is started with .ci/postgres-cluster)
/// </summary>
public static class RankBench
{
    private const string Uuid = "bench-rank";

    public static async Task<int> RunAsync(string[] args)
    {
        var scores = BenchArgs.Int(args, "--scores", 200_000);
        var calls = BenchArgs.Int(args, "--calls", 1_000);
        var setting = BenchArgs.Text(args, "--database");
        // The SQLite file is removed before any PostgreSQL work begins, so the two runs never
        // compete for the machine.
        await using (var file = LoadDatabase.NewFile()) await RunOnAsync(file, scores, calls);
        string? cluster = null;
        // Started outside the try: if the start throws, there is no folder to stop yet. With
        // --database given, cluster stays null and the operator's server is left running.
        if (setting is null) (cluster, setting) = StartCluster();
        try
        {
            // Declared inside the try so that the schema is dropped before the finally block stops
            // the server it lives on.
            await using var schema = await LoadDatabase.NewSchemaAsync(setting!);
            await RunOnAsync(schema, scores, calls);
        }
        finally
        {
            if (cluster is not null) Cluster("stop", cluster);
        }
        return 0;
    }

    private static async Task RunOnAsync(LoadDatabase database, int count, int calls)
    {
        var postgres = database.IsShared;
        var clock = Stopwatch.StartNew();
        // Opening must leave the tables in place, because Fill inserts straight away. The database
        // is closed again before the service opens it.
        using (var db = Databases.Open(database.Setting)) Fill(db, count, postgres);
        Console.WriteLine($"{database.Provider}: {count} scores stored in {clock.Elapsed.TotalSeconds:0.0} s");
        // Port 0 lets the system pick a free port; server.Address then tells the client which one
        // it got.
        var options = new BackendOptions { Database = database.Setting, Urls = "http://127.0.0.1:0", PasswordIterations = 1_000 };
        await using var server = await BackendServer.StartAsync(options);
        using var http = new HttpClient { BaseAddress = server.Address };
        // 200 account ids in even steps from 1 to count: with 200,000 scores they are 1, 1005,
        // 2010 and so on up to 200,000. Fill opens sessions for exactly these ids, so its copy of
        // the formula must change together with this one.
        var players = Enumerable.Range(0, 200).Select(i => 1 + (long)i * (count - 1) / 199).ToArray();

        await using var connection = Open(database.Setting, postgres);
        // Supplies the statement texts, and is handed to RankTree.Move; the timed statements
        // themselves run on the bare connection above.
        var sql = Databases.Open(database.Setting);
        try
        {
            var old = postgres ? Old.Postgres : Old.Sqlite;
            // The old reads number the whole rank on each call, so they get a twentieth of the
            // calls, but at least 20: 1,000 calls become 50.
            var fewer = Math.Max(20, calls / 20);
            Report("top-100 list, HTTP", await TimeAsync(calls, i => Get(http, players[i % players.Length], $"/ranks/{Uuid}?limit=100")));
            Report("top-100 list, statements", Time(calls, _ => NewTop(sql, connection)));
            Report("top-100 list, before", Time(fewer, _ => OldTop(old, connection)));
            Report("my place, HTTP", await TimeAsync(calls, i => Get(http, players[i % players.Length], $"/ranks/{Uuid}/me")));
            Report("my place, statements", Time(calls, i => NewPlace(sql, connection, players[i % players.Length])));
            // With few calls, stepping by one would reach only the start of the array. Steps of 37
            // spread them over all of it: indexes 0, 37, 74, 111, 148, 185, then 222 % 200 = 22.
            Report("my place, before", Time(fewer, i => OldPlace(old, connection, players[i * 37 % players.Length])));
            // The product is reduced before the addition, so scores start at 500,000 and stay
            // below 900,000: call 51 gives 403,869 % 400,000 = 3,869, hence 503,869. Unlike the
            // two bare updates below, this one goes through the service and is not rolled back
            // here.
            Report("score update, HTTP", await TimeAsync(calls, i => Put(http, players[i % players.Length], 500_000 + i * 7919 % 400_000)));
            Report("score update, statements", Time(calls, i => NewUpdate(sql, connection, players[i % players.Length], 500_000 + i * 104_729 % 400_000)));
            Report("score update, before", Time(calls, i => OldUpdate(old, connection, players[i % players.Length], 500_000 + i * 104_729 % 400_000)));
        }
        finally
        {
            sql.Dispose();
        }
    }

    /// <summary>Accounts, one session each (token "bench-N"), a rank table ranked highest first and its scores with ties.</summary>
    private static void Fill(IDatabase db, int count, bool postgres)
    {
        // Both forms yield the numbers 1 to count as column i, so one INSERT ... SELECT can create
        // all the accounts. SQLite gets them from a recursive query that stops once i reaches
        // count.
        var series = postgres ? $"SELECT generate_series(1, {count}) AS i" : $"WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {count}) SELECT i FROM n";
        var text = postgres ? "CAST(i AS TEXT)" : "CAST(i AS TEXT)";
        var blob = postgres ? "'\\x00'::bytea" : "x'00'";
        var score = "(i * 7919) % 1000000";
        // Everything up to the tree goes in as one write, so the service cannot find scores
        // without their counts. The call is waited for here because Fill is synchronous.
        db.WriteAsync((c, t) =>
        {
            Exec(c, t, $"INSERT INTO accounts (user_id, in_date, password_hash, password_salt, password_iterations, created_at, nickname) "
                + $"SELECT 'u' || {text}, 'd' || {text}, {blob}, {blob}, 1000, '2026-01-01', 'n' || {text} FROM ({series}) s");
            Exec(c, t, "INSERT INTO rank_tables (uuid, rank_type, date, sort_order, is_reset, title, table_name, column_name, created_at) "
                + $"VALUES ('{Uuid}', 'user', 'none', 'desc', {(postgres ? "false" : "0")}, 'bench', 'user', 'score', '2026-01-01')");
            // The sort key is the negated score, so ascending keys put the highest score first.
            // Multiplying by 7919 scatters scores over the ids, so account order is not rank
            // order. Account 42 gets score 332598, key -332598 and a time ending in .0000042Z; the
            // padding to seven digits keeps the times in id order when compared as text.
            Exec(c, t, "INSERT INTO rank_scores (rank_uuid, account_id, score, sort_key, updated_at) "
                + $"SELECT '{Uuid}', a.id, {score.Replace("i", "a.id")}, -({score.Replace("i", "a.id")}), '2026-01-01T00:00:00.' || LPAD_ID FROM accounts a"
                    .Replace("LPAD_ID", postgres ? "LPAD(CAST(a.id AS TEXT), 7, '0') || 'Z'" : "substr('0000000' || a.id, -7) || 'Z'"));
            // Sessions are written directly, so no sign-up or login is needed. Only the timed
            // players get one; a request for any other id would carry a token without a session.
            foreach (var id in Enumerable.Range(0, 200).Select(i => 1 + (long)i * (count - 1) / 199))
            {
                // The table holds the SHA-256 hash of the token, while Get and Put send the token
                // itself, so both sides must build it with Token.
                var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Token(id))));
                Exec(c, t, $"INSERT INTO sessions (token_hash, account_id, expires_at) VALUES ({(postgres ? $"'\\x{hash}'::bytea" : $"x'{hash}'")}, {id}, {long.MaxValue / 2})");
            }
            // Must follow the score insert: those rows were written by plain SQL, without the
            // RankTree.Move that an update makes.
            RankTree.Fill(c, t);
            return 0;
        }).GetAwaiter().GetResult();
        // Gives PostgreSQL's planner statistics on the freshly loaded rows; without them it could
        // choose plans for nearly empty tables and distort the timings.
        if (postgres) db.WriteAsync((c, t) => Exec(c, t, "ANALYZE")).GetAwaiter().GetResult();
    }

    private static string Token(long id) => "bench-" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A refused request throws and ends the run, so an error answer never counts as a fast call.
    /// SendAsync buffers the body by default, so the time covers the whole answer.
    /// </summary>
    private static async Task Get(HttpClient http, long player, string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token(player));
        using var answer = await http.SendAsync(request);
        answer.EnsureSuccessStatusCode();
        await answer.Content.ReadAsByteArrayAsync();
    }

    private static async Task Put(HttpClient http, long player, long score)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, $"/ranks/{Uuid}/score") { Content = JsonContent.Create(new { score }) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token(player));
        using var answer = await http.SendAsync(request);
        answer.EnsureSuccessStatusCode();
    }

    private static void NewTop(IDatabase db, DbConnection c)
    {
        Rows(c, db.Sql.RankTop, ("@u", Uuid), ("@n", 100));
        Scalar(c, db.Sql.RankTotal, ("@u", Uuid));
    }

    /// <summary>
    /// Gathers what a place is made of: the player's own key and time, the ties ahead of them, the
    /// scores with a smaller key, and the total. The results are dropped, since only the time
    /// matters.
    /// </summary>
    private static void NewPlace(IDatabase db, DbConnection c, long player)
    {
        using var mine = Command(c, db.Sql.MyRankEntry, ("@u", Uuid), ("@a", player));
        using var reader = mine.ExecuteReader();
        reader.Read();
        // Columns are read by position, so this depends on MyRankEntry keeping the sort key fourth
        // and the update time fifth.
        var key = reader.GetInt64(3);
        var at = reader.GetString(4);
        // An Npgsql connection allows one open reader at a time, so this one must close before the
        // next statement.
        reader.Close();
        Scalar(c, db.Sql.TiesBefore, ("@u", Uuid), ("@k", key), ("@t", at), ("@a", player));
        Scalar(c, db.Sql.RankCountBefore, [("@u", Uuid), .. RankTree.BeforeRanges(key)]);
        Scalar(c, db.Sql.RankTotal, ("@u", Uuid));
    }

    /// <summary>The service's update of a score and its counts, rolled back so every call moves the same kind of score.</summary>
    private static void NewUpdate(IDatabase db, DbConnection c, long player, long score)
    {
        using var transaction = c.BeginTransaction();
        using var read = Command(c, db.Sql.ScoreOf, ("@u", Uuid), ("@a", player));
        read.Transaction = transaction;
        // Read before the update overwrites the row, because RankTree.Move needs the value to move
        // away from as well as the new key.
        var old = Convert.ToInt64(read.ExecuteScalar(), CultureInfo.InvariantCulture);
        using var update = Command(c, db.Sql.UpdateScore, ("@u", Uuid), ("@a", player), ("@s", score), ("@k", -score), ("@t", "2026-06-01T00:00:00.0000000Z"));
        update.Transaction = transaction;
        update.ExecuteNonQuery();
        RankTree.Move(db, c, transaction, Uuid, old, -score);
        // The measured time ends in a rollback, so it contains no cost of a commit.
        transaction.Rollback();
    }

    /// <summary>The statements of the service before the counting tree: a count and a window function over the whole rank.</summary>
    private sealed record Old(string Ranked, string Count, string Upsert)
    {
        private const string Body = """
            SELECT gamer, nickname, score, position FROM (
              SELECT a.in_date AS gamer, COALESCE(a.nickname, '') AS nickname, s.score AS score, s.account_id AS account_id,
                     ROW_NUMBER() OVER (ORDER BY CASE WHEN @asc THEN s.score ELSE -s.score END, s.updated_at, s.account_id) AS position
              FROM rank_scores s JOIN accounts a ON a.id = s.account_id WHERE s.rank_uuid = @u) ranked
            WHERE (ACCOUNT IS NULL OR account_id = @a) AND position BETWEEN @lo AND @hi ORDER BY position
            """;

        /// <summary>
        /// Sets neither sort_key nor the tree's counts, so committing it would leave both out of
        /// step with the score; OldUpdate always rolls it back.
        /// </summary>
        private const string UpsertBody = """
            INSERT INTO rank_scores (rank_uuid, account_id, score, updated_at) VALUES (@u, @a, @s, @t)
            ON CONFLICT (rank_uuid, account_id) DO UPDATE SET score = excluded.score, updated_at = excluded.updated_at
            """;

        public static Old Sqlite { get; } = new(Body.Replace("ACCOUNT", "@a"), "SELECT COUNT(*) FROM rank_scores WHERE rank_uuid = @u", UpsertBody);
        /// <summary>
        /// PostgreSQL cannot infer a parameter's type from a bare IS NULL test, so the marker
        /// becomes a cast here.
        /// </summary>
        public static Old Postgres { get; } = new(Body.Replace("ACCOUNT", "CAST(@a AS BIGINT)"), "SELECT COUNT(*) FROM rank_scores WHERE rank_uuid = @u", UpsertBody);
    }

    // The old code counted the rank once per list it numbered, and once more for the answer.
    private static void OldTop(Old old, DbConnection c)
    {
        Scalar(c, old.Count, ("@u", Uuid));
        Rows(c, old.Ranked, ("@u", Uuid), ("@asc", false), ("@a", null), ("@lo", 1L), ("@hi", 100L));
        Scalar(c, old.Count, ("@u", Uuid));
    }

    private static void OldPlace(Old old, DbConnection c, long player)
    {
        Scalar(c, old.Count, ("@u", Uuid));
        // Finds the player's position with an open upper bound; the second query below then
        // numbers the whole rank again to fetch the row at that position.
        var place = Rows(c, old.Ranked, ("@u", Uuid), ("@asc", false), ("@a", player), ("@lo", 1L), ("@hi", long.MaxValue));
        Scalar(c, old.Count, ("@u", Uuid));
        Rows(c, old.Ranked, ("@u", Uuid), ("@asc", false), ("@a", null), ("@lo", place), ("@hi", place));
        Scalar(c, old.Count, ("@u", Uuid));
    }

    private static void OldUpdate(Old old, DbConnection c, long player, long score)
    {
        using var transaction = c.BeginTransaction();
        using var command = Command(c, old.Upsert, ("@u", Uuid), ("@a", player), ("@s", score), ("@t", "2026-06-01T00:00:00.0000000Z"));
        command.Transaction = transaction;
        command.ExecuteNonQuery();
        transaction.Rollback();
    }

    /// <summary>
    /// Reads every row, so fetching is part of the time, and returns the last column of the last
    /// row, or 0 when there are none. That column must hold an integer in each statement passed
    /// here.
    /// </summary>
    private static long Rows(DbConnection c, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(c, sql, parameters);
        using var reader = command.ExecuteReader();
        long last = 0;
        while (reader.Read()) last = reader.GetInt64(reader.FieldCount - 1);
        return last;
    }

    private static object? Scalar(DbConnection c, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(c, sql, parameters);
        return command.ExecuteScalar();
    }

    private static int Exec(DbConnection c, DbTransaction t, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.Transaction = t;
        // In seconds. The bulk inserts can outlast the providers' usual 30-second limit.
        command.CommandTimeout = 600;
        return command.ExecuteNonQuery();
    }

    private static DbCommand Command(DbConnection c, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = c.CreateCommand();
        command.CommandText = sql;
        command.CommandTimeout = 600;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expects DBNull for an SQL null; a plain null does not count as a value.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    private static DbConnection Open(string setting, bool postgres)
    {
        DbConnection connection = postgres
            ? new NpgsqlConnection(Wavebound.Backend.Data.Postgres.PostgresAddress.ToConnectionString(setting))
            : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = setting }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Up to ten untimed calls come first, so JIT compilation and first-use costs stay out of the
    /// samples. They use the same indexes as the first timed calls.
    /// </summary>
    private static double[] Time(int calls, Action<int> call)
    {
        for (var i = 0; i < Math.Min(10, calls); i++) call(i);
        var ms = new double[calls];
        for (var i = 0; i < calls; i++)
        {
            var start = Stopwatch.GetTimestamp();
            call(i);
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return ms;
    }

    private static async Task<double[]> TimeAsync(int calls, Func<int, Task> call)
    {
        for (var i = 0; i < Math.Min(10, calls); i++) await call(i);
        var ms = new double[calls];
        for (var i = 0; i < calls; i++)
        {
            var start = Stopwatch.GetTimestamp();
            await call(i);
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return ms;
    }

    private static void Report(string what, double[] ms)
    {
        // Percentile.Of needs ascending samples; the caller's array is sorted in place. Of 1,000
        // samples p99 is the 990th, but of 50 it is the slowest one.
        Array.Sort(ms);
        Console.WriteLine($"  {what,-26} n={ms.Length,5}  p50={Percentile.Of(ms, 0.50),8:0.000} ms  p99={Percentile.Of(ms, 0.99),8:0.000} ms");
    }

    private static (string Folder, string Connection) StartCluster()
    {
        var output = Cluster("start");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The script's start command must print the cluster's folder first and its connection
        // address second; the folder is what stop is given later.
        return (lines[0], lines[1]);
    }

    private static string Cluster(params string[] args)
    {
        var script = FindScript() ?? throw new InvalidOperationException("No .ci/postgres-cluster above this folder: give --database.");
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true };
        start.ArgumentList.Add(script);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Output is read to its end before the wait, since a script blocked on a full pipe would
        // never exit. A server the script leaves running must not hold this output open, or the
        // read would not return.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{script} {string.Join(' ', args)} failed");
        return output;
    }

    private static string? FindScript()
    {
        // Climbs from the working directory, not the program's own folder, so the run must start
        // somewhere inside the repository. The loop ends at the root, whose Parent is null.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, ".ci", "postgres-cluster");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
