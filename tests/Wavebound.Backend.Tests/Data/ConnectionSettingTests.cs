using Npgsql;
using Wavebound.Backend.Data;
using Wavebound.Backend.Data.Postgres;

namespace Wavebound.Backend.Tests.Data;

public sealed class ConnectionSettingTests
{
    [Theory]
    [InlineData("/var/lib/wavebound/backend.db", false)]
    [InlineData("backend.db", false)]
    [InlineData("C:\\games\\wavebound\\backend.db", false)]
    [InlineData("/data/odd=name.db", false)]
    [InlineData("postgres://wavebound@db.internal/wavebound", true)]
    [InlineData("postgresql://wavebound@db.internal/wavebound", true)]
    [InlineData("Host=db.internal;Username=wavebound;Database=wavebound", true)]
    [InlineData("host=/run/postgresql;database=wavebound", true)]
    public void A_file_path_is_sqlite_and_an_address_or_connection_string_is_postgres(string setting, bool postgres) =>
        Assert.Equal(postgres, Databases.IsPostgres(setting));

    [Theory]
    [InlineData("postgres://wave:p%40ss%3Aword@db.internal:6432/game?sslmode=require",
        "db.internal", 6432, "wave", "p@ss:word", "game", SslMode.Require)]
    [InlineData("postgresql:///game?host=/run/postgresql&user=wave", "/run/postgresql", 5432, "wave", null, "game", SslMode.Prefer)]
    [InlineData("postgres://db.internal/game?sslmode=verify-full", "db.internal", 5432, null, null, "game", SslMode.VerifyFull)]
    public void An_address_reads_as_its_host_port_user_password_database_and_ssl_mode(
        string address, string host, int port, string? user, string? password, string database, SslMode ssl)
    {
        var read = new NpgsqlConnectionStringBuilder(PostgresAddress.ToConnectionString(address));

        Assert.Equal((host, port, user, password, database, ssl), (read.Host, read.Port, read.Username, read.Password, read.Database, read.SslMode));
    }

    [Fact]
    public void Other_connection_keys_of_an_address_reach_the_connection() =>
        Assert.Equal(20, new NpgsqlConnectionStringBuilder(
            PostgresAddress.ToConnectionString("postgres://db.internal/game?maximum%20pool%20size=20")).MaxPoolSize);

    [Fact]
    public void A_shown_setting_hides_its_password() =>
        Assert.DoesNotContain("secret", Databases.Describe("postgres://wave:secret@db.internal/game"));
}
