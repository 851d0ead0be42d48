/*
 * Checks the version number kept in the database's schema_version table, on both providers. One
 * service stays up while the helpers Versions and Write open the same database separately to read
 * or change the table. The steps build on each other: the version noted first is what the restart
 * must put back, and one more than it is what a start must refuse.
 */
using System.Net;
using System.Net.Http.Json;
using Wavebound.Backend.Data;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Data;

public sealed class SchemaVersionTests
{
    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task A_database_keeps_its_data_and_version_across_starts_and_one_from_a_newer_program_is_refused(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        (await service.SignUpAsync("123456789", "abcd1234")).Dispose();
        var version = Versions(service);
        Assert.Single(version);
        Assert.True(version[0] > 0);

        // A file made before the schema had a version: the same tables, no version table.
        Write(service, "DROP TABLE schema_version");
        await using (var restarted = await service.StartPeerAsync())
        {
            using var login = await restarted.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
            Assert.Equal(HttpStatusCode.OK, login.StatusCode);
        }
        // The restart has to create the dropped table again with the same single number, while the
        // login above shows that the account survived.
        Assert.Equal(version, Versions(service));

        Write(service, $"UPDATE schema_version SET version = {version[0] + 1}");
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => BackendServer.StartAsync(service.Options));
        Assert.Contains("newer program", refused.Message);
    }

    private static List<int> Versions(ServiceFixture service)
    {
        using var db = Databases.Open(service.Options.Database);
        // GetValue with Convert accepts whichever integer type the provider returns for the
        // column.
        return db.Read(c => c.Query("SELECT version FROM schema_version", null, r => Convert.ToInt32(r.GetValue(0))));
    }

    /// <summary>
    /// Blocks until the write is finished, so the change is stored before the next start reads it.
    /// </summary>
    private static void Write(ServiceFixture service, string sql)
    {
        using var db = Databases.Open(service.Options.Database);
        db.WriteAsync((c, t) => c.Execute(sql, t)).GetAwaiter().GetResult();
    }
}
