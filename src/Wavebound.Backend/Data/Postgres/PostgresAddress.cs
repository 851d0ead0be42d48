using Npgsql;

namespace Wavebound.Backend.Data.Postgres;

/// <summary>
/// Reads the PostgreSQL setting: either a key=value connection string, kept as it is, or an address
/// "postgres://user:password@host:port/database?sslmode=require". A socket folder goes in the query
/// ("postgres:///wavebound?host=/run/postgresql"), as the usual client tools accept it.
/// </summary>
public static class PostgresAddress
{
    public static bool IsAddress(string setting) =>
        setting.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase)
        || setting.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase);

    public static string ToConnectionString(string setting)
    {
        if (!IsAddress(setting)) return new NpgsqlConnectionStringBuilder(setting).ConnectionString;
        var uri = new Uri(setting);
        var builder = new NpgsqlConnectionStringBuilder();
        if (uri.Host.Length > 0) builder.Host = Uri.UnescapeDataString(uri.Host);
        if (!uri.IsDefaultPort && uri.Port > 0) builder.Port = uri.Port;
        if (uri.UserInfo.Length > 0)
        {
            var user = uri.UserInfo.Split(':', 2);
            builder.Username = Uri.UnescapeDataString(user[0]);
            if (user.Length == 2) builder.Password = Uri.UnescapeDataString(user[1]);
        }
        var database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/'));
        if (database.Length > 0) builder.Database = database;
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=', 2);
            var key = Uri.UnescapeDataString(parts[0]);
            var value = parts.Length == 2 ? Uri.UnescapeDataString(parts[1].Replace('+', ' ')) : "";
            switch (key.ToLowerInvariant())
            {
                case "host": builder.Host = value; break;
                case "port": builder.Port = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture); break;
                case "user": builder.Username = value; break;
                case "password": builder.Password = value; break;
                case "dbname": builder.Database = value; break;
                case "sslmode": builder.SslMode = Enum.Parse<SslMode>(value.Replace("-", ""), ignoreCase: true); break;
                default: builder[key] = value; break;
            }
        }
        return builder.ConnectionString;
    }
}
