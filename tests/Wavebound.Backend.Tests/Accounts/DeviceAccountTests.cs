using System.Net;
using System.Net.Http.Json;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Accounts;

/// <summary>
/// Which account the device that runs the service is taken to be when its save names none: the one signed
/// in to last (a sign-up counts); where none was ever signed in to (made by the device's own entry only),
/// the newest; none on an empty database.
/// </summary>
public sealed class DeviceAccountTests
{
    private const string Password = "abcd1234";

    /// <summary>What happened on the service, a minute apart, and the account it names then (empty: none).</summary>
    public static TheoryData<string, string, string> Histories() => Providers.With(new TheoryData<string, string>
    {
        { "", "" },
        { "sign-up 111111111", "111111111" },
        { "sign-up 111111111, sign-up 222222222", "222222222" },
        { "sign-up 111111111, sign-up 222222222, login 111111111", "111111111" },
        { "restore 111111111, restore 222222222", "222222222" },
        { "sign-up 111111111, restore 222222222", "111111111" },
        { "restore 222222222, login 222222222, sign-up 111111111, login 222222222", "222222222" },
    });

    [Theory]
    [MemberData(nameof(Histories))]
    public async Task The_device_account_is_the_one_signed_in_to_last(string provider, string history, string expected)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var http = new HttpClient { BaseAddress = service.Server.Address };
        foreach (var step in history.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            var (verb, id) = (step.Split(' ')[0], step.Split(' ')[1]);
            switch (verb)
            {
                case "sign-up":
                    using (var answer = await http.PostAsJsonAsync("/accounts/sign-up", new { id, password = Password })) Assert.Equal(HttpStatusCode.Created, answer.StatusCode);
                    break;
                case "login":
                    using (var answer = await http.PostAsJsonAsync("/accounts/login", new { id, password = Password })) Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
                    break;
                case "restore":
                    service.Server.DeviceAccounts.Restore(id, Password, null, "0");
                    break;
            }
            service.Clock.Advance(TimeSpan.FromMinutes(1));
        }

        Assert.Equal(expected, service.Server.DeviceAccounts.LastSignedIn() ?? "");
    }
}
