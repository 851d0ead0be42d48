using System.CommandLine;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Operator;

/// <summary>The program's command line: with no verb it serves; "post", "notice", "rank" and "logs" are operator verbs.</summary>
public static class BackendCommandLine
{
    public const string DatabaseVariable = DatabaseSetting.Variable;

    public static RootCommand Build()
    {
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
        var root = new RootCommand("Wavebound game service")
        {
            database.Direct, database.File, poolSize, urls, iterations, proxies,
            OperatorCommands.Post(database), OperatorCommands.Notice(database), OperatorCommands.Rank(database), OperatorCommands.Logs(database),
        };
        root.SetAction(async (parse, cancellation) =>
        {
            if (database.Resolve(parse, out var problem) is not { } setting) return OperatorCommands.Fail(problem!);
            var options = new BackendOptions
            {
                Database = setting,
                DatabasePoolSize = parse.GetValue(poolSize),
                Urls = parse.GetValue(urls)!,
                PasswordIterations = parse.GetValue(iterations),
                TrustedProxies = [.. (parse.GetValue(proxies) ?? []).Select(System.Net.IPAddress.Parse)],
            };
            await using var server = await BackendServer.StartAsync(options,
                l => l.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning), cancellation);
            Console.WriteLine($"Wavebound service listening on {server.Address} ({Databases.Describe(options.Database)})");
            await server.WaitForShutdownAsync(cancellation);
            return 0;
        });
        return root;
    }
}
