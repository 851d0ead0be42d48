/*
 * Turns the program's arguments into either a running server or one operator action. Build
 * declares the options, hands the database option to the operator verbs so that they read the same
 * value, and gives the root command an action that copies the parsed values into BackendOptions.
 * That action then starts the server and waits until it shuts down.
 */
using System.CommandLine;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Operator;

/// <summary>The program's command line: with no verb it serves; "post", "notice" and "rank" are operator verbs.</summary>
public static class BackendCommandLine
{
    public const string DatabaseVariable = "WAVEBOUND_BACKEND_DATABASE";

    public static RootCommand Build()
    {
        // The value comes from the option, else from the environment variable when that is not
        // empty, else from the default file name. Recursive lets the option be written after a
        // verb too, where the operator actions read it through this same object.
        var database = new Option<string>("--database")
        {
            Description = "A SQLite file (give an absolute path; 'dotnet run' starts in the project folder), "
                + "or a PostgreSQL connection string or postgres:// address shared by several instances",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable(DatabaseVariable) is { Length: > 0 } path ? path : "wavebound-backend.db",
            Recursive = true,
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
        var root = new RootCommand("Wavebound game service")
        {
            database, urls, iterations, proxies,
            OperatorCommands.Post(database), OperatorCommands.Notice(database), OperatorCommands.Rank(database),
        };
        root.SetAction(async (parse, cancellation) =>
        {
            // An entry that is not an IP address makes IPAddress.Parse throw here, before the
            // server starts.
            var options = new BackendOptions
            {
                Database = parse.GetValue(database)!,
                Urls = parse.GetValue(urls)!,
                PasswordIterations = parse.GetValue(iterations),
                TrustedProxies = [.. (parse.GetValue(proxies) ?? []).Select(System.Net.IPAddress.Parse)],
            };
            // The server is disposed when this action ends, whether the wait below returns or
            // throws.
            await using var server = await BackendServer.StartAsync(options,
                l => l.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning), cancellation);
            Console.WriteLine($"Wavebound service listening on {server.Address} ({Databases.Describe(options.Database)})");
            await server.WaitForShutdownAsync(cancellation);
            return 0;
        });
        return root;
    }
}
