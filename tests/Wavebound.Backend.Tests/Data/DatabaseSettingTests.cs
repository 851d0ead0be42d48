using Npgsql;
using Wavebound.Backend.Data.Postgres;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Data;

/// <summary>
/// The database setting reaches the program without standing on its command line, where every local
/// user reads it in the process list: from an environment variable or from a file.
/// </summary>
public sealed class DatabaseSettingTests
{
    public static TheoryData<string, string> Ways => Providers.With(new TheoryData<string> { "variable", "file option", "file variable" });

    [Theory]
    [MemberData(nameof(Ways))]
    public async Task The_program_finds_its_database_in_the_environment_or_a_file(string provider, string way)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var account = await service.SignUpAsync("123456789");
        var file = Path.Combine(Path.GetTempPath(), "wavebound-setting-" + Guid.NewGuid().ToString("N"));
        await File.WriteAllTextAsync(file, "\n" + service.Options.Database + "\n");
        try
        {
            var environment = new Dictionary<string, string>();
            var args = new List<string> { "notice", "add", "--title", way, "--contents", "c" };
            switch (way)
            {
                case "variable": environment["WAVEBOUND_BACKEND_DATABASE"] = service.Options.Database; break;
                case "file option": args.AddRange(["--database-file", file]); break;
                default: environment["WAVEBOUND_BACKEND_DATABASE_FILE"] = file; break;
            }

            var run = await ServiceProgram.RunAsync("", environment, [.. args]);

            Assert.True(run.Exit == 0, run.Errors);
            var notices = (await (await account.GetAsync("/notices")).ReadAsync()).GetProperty("rows");
            Assert.Equal(way, notices[0].GetProperty("title").GetString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task A_database_file_that_cannot_be_read_stops_the_program_with_a_line_that_names_it()
    {
        var missing = Path.Combine(Path.GetTempPath(), "wavebound-missing-" + Guid.NewGuid().ToString("N"));

        var run = await ServiceProgram.RunAsync("", null, "notice", "add", "--database-file", missing, "--title", "t", "--contents", "c");

        Assert.Equal(1, run.Exit);
        Assert.Contains(missing, run.Errors);
    }

    [Fact]
    public async Task A_password_on_the_command_line_is_warned_about_and_never_printed()
    {
        // Nothing listens on port 9 of loopback: the verb fails after the warning.
        var run = await ServiceProgram.RunAsync("", null, "notice", "add", "--database", "postgres://wave:s3cret-word@127.0.0.1:9/game",
            "--title", "t", "--contents", "c");

        Assert.Contains("process list", run.Errors);
        Assert.DoesNotContain("s3cret-word", run.Output + run.Errors);
    }

    [Theory]
    [InlineData("Host=db.internal;Database=game", 20, 20, 5)]
    [InlineData("Host=db.internal;Database=game", 8, 8, 5)]
    [InlineData("Host=db.internal;Database=game;Maximum Pool Size=50;Timeout=30", 8, 50, 30)]
    [InlineData("Host=db.internal;Database=game;MaxPoolSize=7", 20, 7, 5)]
    public void The_pool_takes_the_instances_size_unless_the_setting_names_its_own(string setting, int option, int pool, int timeout)
    {
        var tuned = new NpgsqlConnectionStringBuilder(PostgresDatabase.Tuned(setting, option));

        Assert.Equal((pool, timeout), (tuned.MaxPoolSize, tuned.Timeout));
    }
}
