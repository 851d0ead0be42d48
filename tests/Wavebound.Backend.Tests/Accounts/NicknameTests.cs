using System.Net;
using Wavebound.Backend.Features.Accounts;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Accounts;

public sealed class NicknameTests
{
    [Theory]
    [InlineData("파도", true)]
    [InlineData("Wave123", true)]
    [InlineData("가나다라마바사아자차카타", true)]
    [InlineData("가", false)]
    [InlineData("가나다라마바사아자차카타파", false)]
    [InlineData("wave bound", false)]
    [InlineData("wave!", false)]
    [InlineData("wave😀", false)]
    [InlineData("", false)]
    public void Rules_allow_two_to_twelve_letters_or_digits(string nickname, bool allowed) =>
        Assert.Equal(allowed, NicknameRules.Problem(nickname) is null);

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task A_name_held_by_another_account_in_any_case_is_refused_and_the_holder_keeps_it(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var first = await service.SignUpAsync("111111111");
        using var second = await service.SignUpAsync("222222222");

        Assert.Equal(HttpStatusCode.NoContent, (await first.PutJsonAsync("/accounts/me/nickname", new { nickname = "Wave" })).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await first.PutJsonAsync("/accounts/me/nickname", new { nickname = "Wave" })).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await second.PutJsonAsync("/accounts/me/nickname", new { nickname = "wAVE" })).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await second.PutJsonAsync("/accounts/me/nickname", new { nickname = "a b" })).StatusCode);

        var info = await (await first.GetAsync("/accounts/me")).ReadAsync();
        Assert.Equal("Wave", info.GetProperty("row").GetProperty("nickname").GetString());
        var other = await (await second.GetAsync("/accounts/me")).ReadAsync();
        Assert.False(other.GetProperty("row").TryGetProperty("nickname", out _));
    }
}
