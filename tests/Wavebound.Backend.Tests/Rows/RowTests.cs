/*
 * Checks the one balance row an account may have: how it is inserted, read and replaced, who may
 * touch it, which values are accepted and how versions guard a write. Each test runs per database
 * provider on a fresh service and acts through HTTP clients bound to a session. A write must carry
 * the version it is based on in If-Match, and a successful one raises that version, so the steps
 * inside a test depend on their order. After a refused write the tests read the row again to prove
 * that it did not change.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Rows;

public sealed class RowTests
{
    /// <summary>
    /// The list and insert path; an update adds either the row's inDate or "mine" to it.
    /// </summary>
    private const string Rows = "/tables/USER_DATA/rows";

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task An_account_has_one_row_that_it_updates_by_id_or_as_its_own(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var account = await service.SignUpAsync("123456789");
        Assert.Equal(0, (await (await account.GetAsync(Rows)).ReadAsync()).GetProperty("rows").GetArrayLength());

        using var insert = await account.PostAsJsonAsync(Rows, new Dictionary<string, string> { ["jewelry"] = "0" });
        Assert.Equal(HttpStatusCode.Created, insert.StatusCode);
        var inDate = (await insert.ReadAsync()).GetProperty("inDate").GetString();
        // A second insert is a conflict even with another value, so an insert can neither add a
        // row nor overwrite the first.
        using var second = await account.PostAsJsonAsync(Rows, new Dictionary<string, string> { ["jewelry"] = "5" });
        Assert.Equal(HttpStatusCode.Conflict, second.StatusCode);

        Assert.Equal("1", (await insert.ReadAsync()).GetProperty("version").GetString());

        // Based on version 1 from the insert, this write gives version 2, and the one through
        // "mine" builds on that to give 3. Both paths therefore reach the same row and the same
        // counter.
        using var byId = await Put(account, $"{Rows}/{inDate}", "1234", basedOn: "1");
        var byIdBody = await byId.ReadAsync();
        Assert.Equal(inDate, byIdBody.GetProperty("inDate").GetString());
        Assert.Equal("2", byIdBody.GetProperty("version").GetString());
        Assert.Equal(("1234", "2"), await Row(account));
        // The number is far beyond a 64-bit integer, so the balance has to be kept and returned
        // without being squeezed into one.
        using var mine = await Put(account, $"{Rows}/mine", "99999999999999999999999", basedOn: "2");
        Assert.Equal(HttpStatusCode.OK, mine.StatusCode);
        Assert.Equal(("99999999999999999999999", "3"), await Row(account));
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task A_second_account_can_neither_read_nor_change_the_first_ones_row(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var owner = await service.SignUpAsync("111111111");
        using var intruder = await service.SignUpAsync("222222222");
        var inDate = (await (await owner.PostAsJsonAsync(Rows, new Dictionary<string, string> { ["jewelry"] = "700" })).ReadAsync())
            .GetProperty("inDate").GetString();

        Assert.Equal(0, (await (await intruder.GetAsync(Rows)).ReadAsync()).GetProperty("rows").GetArrayLength());
        // Sends the right id and the right version, so only ownership can refuse it. The answer is
        // 404, the same as for a row that does not exist.
        using var byId = await Put(intruder, $"{Rows}/{inDate}", "1", basedOn: "1");
        Assert.Equal(HttpStatusCode.NotFound, byId.StatusCode);
        // "mine" is resolved from the caller's session. This account has no row, so there is
        // nothing to update and none is created.
        using var mine = await Put(intruder, $"{Rows}/mine", "1", basedOn: "1");
        Assert.Equal(HttpStatusCode.NotFound, mine.StatusCode);

        Assert.Equal("700", await Jewelry(owner));
    }

    /// <summary>
    /// Each case is put against a row holding 42 at version 1. A value must be a JSON string in
    /// plain whole-number form: no sign, leading zero, space, separator, fraction or exponent. The
    /// unquoted 12 is refused for its type alone. The last case is valid and shows that the same
    /// request does succeed when its value is good.
    /// </summary>
    public static TheoryData<string, string, string, HttpStatusCode> RefusedWrites => Providers.With(new TheoryData<string, string, HttpStatusCode>
    {
        { "/tables/accounts/rows/mine", """{"jewelry":"1"}""", HttpStatusCode.NotFound },
        { "/tables/USER_DATA/rows/mine", """{"owner_id":"1"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"1; DROP TABLE accounts"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"1.5"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":12}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"1" """, HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"-400"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"-0"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"+400"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"0400"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":" 400"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"4,000"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"1e5"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":""}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"\u0664\u0662"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", "200 digits", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"43"}""", HttpStatusCode.OK },
    });

    [Theory]
    [MemberData(nameof(RefusedWrites))]
    public async Task Unknown_tables_columns_and_values_are_refused_and_change_nothing(string provider, string path, string body, HttpStatusCode expected)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var account = await service.SignUpAsync("123456789");
        await account.PostAsJsonAsync(Rows, new Dictionary<string, string> { ["jewelry"] = "42" });
        // The case table holds a short label in place of the long body, which is built here as 200
        // nines. With two dollar signs, only doubled braces are interpolated and single ones stay
        // part of the JSON.
        if (body == "200 digits") body = $$"""{"jewelry":"{{new string('9', 200)}}"}""";

        using var request = new HttpRequestMessage(HttpMethod.Put, path) { Content = Json.Raw(body) };
        // The current version is sent in every case, so a refusal comes from the path or the body
        // and not from the precondition.
        request.Headers.IfMatch.Add(new EntityTagHeaderValue("\"1\""));
        using var response = await account.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
        // The accepted case must leave 43. In the others the 42 from the insert must still be
        // there.
        Assert.Equal(expected == HttpStatusCode.OK ? "43" : "42", await Jewelry(account));
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Of_two_sessions_that_read_one_version_only_the_first_write_lands_and_the_second_is_told_412(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var phone = await service.SignUpAsync("123456789", "abcd1234");
        using var login = await service.Http.PostAsJsonAsync("/accounts/login", new { id = "123456789", password = "abcd1234" });
        // The login opens a second session for the same account, so both clients work on one row.
        using var tablet = service.WithToken(await ServiceFixture.TokenOf(login));
        await phone.PostAsJsonAsync(Rows, new Dictionary<string, string> { ["jewelry"] = "1000" });
        // The version is read by one session and checked by the other, which proves that both
        // start from the same state before they write.
        var version = (await Row(tablet)).Version!;
        Assert.Equal(("1000", version), await Row(phone));

        // The phone spends 600, the tablet earns 50, both from the 1000 they read.
        var writes = await Task.WhenAll(Put(phone, $"{Rows}/mine", "400", version), Put(tablet, $"{Rows}/mine", "1050", version));

        Assert.Single(writes, w => w.StatusCode == HttpStatusCode.OK);
        // Assert.Single returns the matching response, which is kept because its ETag is needed
        // below.
        var stale = Assert.Single(writes, w => w.StatusCode == HttpStatusCode.PreconditionFailed);
        var (landed, now) = await Row(phone);
        // Either write may win, so both values are allowed here and the rest of the test follows
        // the one that landed.
        Assert.Contains(landed, new[] { "400", "1050" });
        Assert.NotEqual(version, now);
        // The 412 carries the current version as its ETag, so a refused session learns which
        // version its write lost to.
        Assert.Equal($"\"{now}\"", stale.Headers.ETag?.Tag);

        // The refused session reads again and applies its own change to what the other one left.
        var (loser, change) = writes[0] == stale ? (phone, -600) : (tablet, 50);
        // If 400 landed, the tablet retries with 400 + 50; if 1050 landed, the phone retries with
        // 1050 - 600. Both give 450, based on the version just read.
        using var retry = await Put(loser, $"{Rows}/mine", (long.Parse(landed!) + change).ToString(), now!);
        Assert.Equal(HttpStatusCode.OK, retry.StatusCode);
        // 1000 - 600 + 50 is 450, so neither change was lost, whichever write came first.
        Assert.Equal("450", (await Row(tablet)).Jewelry);
        foreach (var write in writes) write.Dispose();
    }

    /// <summary>
    /// Maps an If-Match value to its status. An empty string means no header is sent, giving 428. A
    /// well-formed version that is not current gives 412. A weak tag, a tag that is not a number
    /// and the wildcard are refused as malformed with 400, so a caller cannot write without naming
    /// an exact version.
    /// </summary>
    public static TheoryData<string, string, int> Preconditions => Providers.With(new TheoryData<string, int>
    {
        { "", 428 },
        { "\"9\"", 412 },
        { "W/\"1\"", 400 },
        { "\"one\"", 400 },
        { "*", 400 },
    });

    [Theory]
    [MemberData(nameof(Preconditions))]
    public async Task A_write_must_name_the_current_version(string provider, string ifMatch, int expected)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var account = await service.SignUpAsync("123456789");
        await account.PostAsJsonAsync(Rows, new Dictionary<string, string> { ["jewelry"] = "42" });

        using var request = new HttpRequestMessage(HttpMethod.Put, $"{Rows}/mine") { Content = JsonContent.Create(new Dictionary<string, string> { ["jewelry"] = "7" }) };
        // Added without validation so that the text reaches the service exactly as the case gives
        // it, whatever the client library thinks of its form.
        if (ifMatch.Length > 0) request.Headers.TryAddWithoutValidation("If-Match", ifMatch);
        using var response = await account.SendAsync(request);

        Assert.Equal(expected, (int)response.StatusCode);
        // Checks the version as well as the value: a refused write must not raise the counter
        // either.
        Assert.Equal(("42", "1"), await Row(account));
    }

    /// <summary>
    /// Replaces the balance at either kind of path on condition that the version is still basedOn.
    /// It adds the quotes an entity tag needs, so callers pass the bare number. The response is
    /// returned unasserted, because callers expect refusals as well as successes.
    /// </summary>
    private static Task<HttpResponseMessage> Put(HttpClient account, string path, string jewelry, string basedOn)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, path) { Content = JsonContent.Create(new Dictionary<string, string> { ["jewelry"] = jewelry }) };
        request.Headers.IfMatch.Add(new EntityTagHeaderValue($"\"{basedOn}\""));
        return account.SendAsync(request);
    }

    /// <summary>
    /// Reads value and version from one response, so the pair belongs together even when writes are
    /// in progress. The account must already have a row, or indexing the empty list throws.
    /// </summary>
    private static async Task<(string? Jewelry, string? Version)> Row(HttpClient account)
    {
        var row = (await (await account.GetAsync(Rows)).ReadAsync()).GetProperty("rows")[0];
        return (row.GetProperty("jewelry").GetString(), row.GetProperty("version").GetString());
    }

    /// <summary>
    /// For tests that check only the value; like Row, it needs the account to have a row already.
    /// </summary>
    private static async Task<string?> Jewelry(HttpClient account) =>
        (await (await account.GetAsync(Rows)).ReadAsync()).GetProperty("rows")[0].GetProperty("jewelry").GetString();
}
