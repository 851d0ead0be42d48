using Wavebound.Backend.Data;
using System.Net;
using System.Net.Http.Json;
using Wavebound.Backend.Security;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Accounts;

/// <summary>
/// The round count is raised between two runs of the service on one database: old accounts must then
/// cost what new ones cost, unknown ids the same, and a login brings the old hash up to date.
/// </summary>
public sealed class PasswordRoundsTests
{
    private const int OldRounds = 1_000;
    private const int NewRounds = 8_000;

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task After_raising_the_rounds_known_and_unknown_ids_cost_alike_and_a_login_rehashes(string provider)
    {
        var work = new PasswordWork();
        await using var service = await ServiceFixture.StartAsync(provider, o => o with { PasswordIterations = OldRounds });
        (await service.SignUpAsync("123456789", "abcd1234")).Dispose();
        var path = service.Options.Database;
        await service.RestartAsync(o => o with { PasswordIterations = NewRounds, PasswordWork = work });
        var http = service.Http;

        var known = await RoundsOf(work, () => http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "wrong-pass" }));
        var unknown = await RoundsOf(work, () => http.PostAsJsonAsync("/accounts/login", new { id = "987654321", password = "wrong-pass" }));
        Assert.InRange(known, unknown * 0.8, unknown * 1.2);
        Assert.InRange(unknown, NewRounds * 0.8, NewRounds * 1.2);
        Assert.Equal(OldRounds, StoredRounds(path));

        using (var login = await http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" }))
            Assert.Equal(HttpStatusCode.OK, login.StatusCode);
        Assert.Equal(NewRounds, StoredRounds(path));
        using (var again = await http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" }))
            Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        var afterRehash = await RoundsOf(work, () => http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "wrong-pass" }));
        Assert.InRange(afterRehash, unknown * 0.8, unknown * 1.2);
    }

    private static async Task<long> RoundsOf(PasswordWork work, Func<Task<HttpResponseMessage>> call)
    {
        var before = work.Rounds;
        using var answer = await call();
        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        return work.Rounds - before;
    }

    /// <summary>What the database holds for the account, read beside the running service.</summary>
    private static long StoredRounds(string database)
    {
        using var db = Wavebound.Backend.Data.Databases.Open(database);
        return db.Read(c => Convert.ToInt64(c.Scalar("SELECT password_iterations FROM accounts WHERE user_id = '123456789'", null),
            System.Globalization.CultureInfo.InvariantCulture));
    }
}
