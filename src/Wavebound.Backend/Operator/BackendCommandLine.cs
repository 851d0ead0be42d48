/*
 * Turns the process arguments into either a running server or one of the operator verbs. Build
 * creates the option objects, registers them on a root command together with the verbs, and
 * attaches the serving action to the root. When that action runs, it resolves the database
 * setting, copies the parsed values into a BackendOptions, starts the server and waits for
 * shutdown. The option objects are the link between the two phases: the action looks values up by
 * the same instances that were registered. The default limits come from BackendOptions, so the
 * command line restates none of those numbers.
 */
using System.CommandLine;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Operator;

/// <summary>The program's command line: with no verb it serves; "post", "notice", "rank" and "logs" are operator verbs.</summary>
public static class BackendCommandLine
{
    /// <summary>
    /// Gives callers outside the assembly the variable's name, since DatabaseSetting itself is
    /// internal.
    /// </summary>
    public const string DatabaseVariable = DatabaseSetting.Variable;

    /// <summary>
    /// Only assembles the command tree; no database is opened and no server started until the
    /// caller parses arguments and invokes the result.
    /// </summary>
    public static RootCommand Build()
    {
        // One instance serves the root and the verbs. Its options are recursive, so a verb accepts
        // them too, and Resolve finds their values only through these same option objects.
        var database = new DatabaseSetting();
        var poolSize = new Option<int>("--pool-size")
        {
            Description = "Connections this instance keeps to a PostgreSQL server at most (unless the setting names its own)",
            DefaultValueFactory = _ => new BackendOptions().DatabasePoolSize,
        };
        var urls = new Option<string>("--urls") { Description = "Listening addresses (loopback by default)", DefaultValueFactory = _ => "http://127.0.0.1:5080" };
        var iterations = new Option<int>("--password-iterations")
        {
            Description = "PBKDF2 rounds for new password hashes",
            DefaultValueFactory = _ => new BackendOptions().PasswordIterations,
        };
        var proxies = new Option<string[]>("--trusted-proxy")
        {
            Description = "Address of a load balancer in front of this instance whose X-Forwarded-For is believed; repeatable",
            AllowMultipleArgumentsPerToken = true,
        };
        // Source of the fallbacks below. Time spans are cut to whole seconds by the casts, so a
        // default of 90.5 seconds would be offered as 90.
        var defaults = new BackendOptions();
        var perAddress = Number("--connections-per-address", "Connections one client address may hold open; more are closed at once", defaults.ConnectionsPerAddress);
        var maxConnections = Number("--max-connections", "Connections the instance holds open at once", (int)defaults.MaxConnections);
        var keepAlive = Number("--keep-alive-seconds", "Seconds a connection may stay open with no request", (int)defaults.KeepAliveTimeout.TotalSeconds);
        var headers = Number("--request-headers-seconds", "Seconds a client may take to send a request's headers", (int)defaults.RequestHeadersTimeout.TotalSeconds);
        var logsPerMinute = Number("--game-logs-per-minute", "Game-log entries one account may write a minute", defaults.GameLogsPerMinute);
        var logEntries = Number("--game-log-entries-per-day", "Game-log entries one account may write a UTC day", defaults.GameLogEntriesPerDay);
        var logBytes = Number("--game-log-bytes-per-day", "Bytes of game-log entries one account may write a UTC day", (int)defaults.GameLogBytesPerDay);
        // An option must be listed here to be accepted on the command line; a new one also needs
        // its line in the action below to have an effect.
        var root = new RootCommand("Wavebound game service")
        {
            database.Direct, database.File, poolSize, urls, iterations, proxies,
            perAddress, maxConnections, keepAlive, headers, logsPerMinute, logEntries, logBytes,
            OperatorCommands.Post(database), OperatorCommands.Notice(database), OperatorCommands.Rank(database), OperatorCommands.Logs(database),
        };
        // Runs only when no verb is named, because a verb's subcommand carries its own action. The
        // returned number becomes the exit code.
        root.SetAction(async (parse, cancellation) =>
        {
            // Checked before anything starts: a null setting comes with a filled problem, which
            // goes to standard error with exit code 1.
            if (database.Resolve(parse, out var problem) is not { } setting) return OperatorCommands.Fail(problem!);
            var options = new BackendOptions
            {
                Database = setting,
                DatabasePoolSize = parse.GetValue(poolSize),
                Urls = parse.GetValue(urls)!,
                PasswordIterations = parse.GetValue(iterations),
                TrustedProxies = [.. (parse.GetValue(proxies) ?? []).Select(System.Net.IPAddress.Parse)],
                ConnectionsPerAddress = parse.GetValue(perAddress),
                MaxConnections = parse.GetValue(maxConnections),
                KeepAliveTimeout = TimeSpan.FromSeconds(parse.GetValue(keepAlive)),
                RequestHeadersTimeout = TimeSpan.FromSeconds(parse.GetValue(headers)),
                GameLogsPerMinute = parse.GetValue(logsPerMinute),
                GameLogEntriesPerDay = parse.GetValue(logEntries),
                GameLogBytesPerDay = parse.GetValue(logBytes),
            };
            // The await using disposes the server on the way out, also when waiting ends with an
            // exception.
            await using var server = await BackendServer.StartAsync(options,
                l => l.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning), cancellation);
            // Written straight to the console because the logger starts at Warning and would drop
            // an informational line. It appears only once StartAsync has returned.
            Console.WriteLine($"Wavebound service listening on {server.Address} ({Databases.Describe(options.Database)})");
            await server.WaitForShutdownAsync(cancellation);
            return 0;
        });
        return root;
    }

    /// <summary>A whole-number setting of the serving program, from 1 up.</summary>
    private static Option<int> Number(string name, string description, int fallback)
    {
        // The fallback is used twice, in the help text and as the value when the option is left
        // out, so the two agree.
        var option = new Option<int>(name) { Description = $"{description} (default {fallback})", DefaultValueFactory = _ => fallback };
        // A value below 1 becomes a parse error, so the serving action does not run:
        // "--max-connections 0" reports the message, while 1 passes.
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1) result.AddError($"{name} is 1 or more.");
        });
        return option;
    }
}
