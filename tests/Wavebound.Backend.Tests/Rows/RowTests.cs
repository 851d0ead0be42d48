using System.Net;
using System.Net.Http.Json;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Rows;

public sealed class RowTests
{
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
        using var second = await account.PostAsJsonAsync(Rows, new Dictionary<string, string> { ["jewelry"] = "5" });
        Assert.Equal(HttpStatusCode.Conflict, second.StatusCode);

        using var byId = await account.PutJsonAsync($"{Rows}/{inDate}", new Dictionary<string, string> { ["jewelry"] = "1234" });
        Assert.Equal(inDate, (await byId.ReadAsync()).GetProperty("inDate").GetString());
        Assert.Equal("1234", await Jewelry(account));
        using var mine = await account.PutJsonAsync($"{Rows}/mine", new Dictionary<string, string> { ["jewelry"] = "99999999999999999999999" });
        Assert.Equal(HttpStatusCode.OK, mine.StatusCode);
        Assert.Equal("99999999999999999999999", await Jewelry(account));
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
        using var byId = await intruder.PutJsonAsync($"{Rows}/{inDate}", new Dictionary<string, string> { ["jewelry"] = "1" });
        Assert.Equal(HttpStatusCode.NotFound, byId.StatusCode);
        using var mine = await intruder.PutJsonAsync($"{Rows}/mine", new Dictionary<string, string> { ["jewelry"] = "1" });
        Assert.Equal(HttpStatusCode.NotFound, mine.StatusCode);

        Assert.Equal("700", await Jewelry(owner));
    }

    public static TheoryData<string, string, string, HttpStatusCode> RefusedWrites => Providers.With(new TheoryData<string, string, HttpStatusCode>
    {
        { "/tables/accounts/rows/mine", """{"jewelry":"1"}""", HttpStatusCode.NotFound },
        { "/tables/USER_DATA/rows/mine", """{"owner_id":"1"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"1; DROP TABLE accounts"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"1.5"}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":12}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{}""", HttpStatusCode.BadRequest },
        { "/tables/USER_DATA/rows/mine", """{"jewelry":"1" """, HttpStatusCode.BadRequest },
    });

    [Theory]
    [MemberData(nameof(RefusedWrites))]
    public async Task Unknown_tables_columns_and_values_are_refused_and_change_nothing(string provider, string path, string body, HttpStatusCode expected)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var account = await service.SignUpAsync("123456789");
        await account.PostAsJsonAsync(Rows, new Dictionary<string, string> { ["jewelry"] = "42" });

        using var response = await account.PutAsync(path, Json.Raw(body));

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal("42", await Jewelry(account));
    }

    private static async Task<string?> Jewelry(HttpClient account) =>
        (await (await account.GetAsync(Rows)).ReadAsync()).GetProperty("rows")[0].GetProperty("jewelry").GetString();
}
