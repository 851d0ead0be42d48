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

    [Fact]
    public async Task A_name_held_by_another_account_in_any_case_is_refused_and_the_holder_keeps_it()
    {
        await using var service = await ServiceFixture.StartAsync();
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

    public enum Outcome { Accepted, Refused, Collides }

    private static readonly string[] Holders = ["Wave", "straße", "Duke", "가나"];

    /// <summary>
    /// Each name is tried by a fresh account while other accounts already hold <see cref="Holders"/>:
    /// accepted (204), refused as a name (400) or refused because it folds onto a held name (409).
    /// </summary>
    public static TheoryData<string, string, Outcome> Names => new()
    {
        { "Korean", "파도", Outcome.Accepted },
        { "Latin with digits", "Wave123", Outcome.Accepted },
        { "twelve syllables", "가나다라마바사아자차카타", Outcome.Accepted },
        { "accent as a combining mark", "E\u0301lan", Outcome.Accepted },
        { "Hangul with Han", "金파도", Outcome.Accepted },
        { "Cyrillic alone", "Мир", Outcome.Accepted },
        { "one character", "가", Outcome.Refused },
        { "thirteen syllables", "가나다라마바사아자차카타파", Outcome.Refused },
        { "space", "wave bound", Outcome.Refused },
        { "emoji", "wave😀", Outcome.Refused },
        { "Hangul fillers", "\u3164\u3164", Outcome.Refused },
        { "half-width Hangul fillers", "\uFFA0\uFFA0", Outcome.Refused },
        { "variation selector", "Duke\uFE0F", Outcome.Refused },
        { "combining grapheme joiner", "Du\u034Fke", Outcome.Refused },
        { "zero-width joiner", "Du\u200Dke", Outcome.Refused },
        { "zero-width space", "Du\u200Bke", Outcome.Refused },
        { "mark with nothing under it", "\u0301ab", Outcome.Refused },
        { "6,001 code points in two characters", "a" + new string('\u0301', 5999) + "b", Outcome.Refused },
        { "7,209 code points", "ab" + string.Concat(Enumerable.Repeat("\u0301\u0300\u0302", 2402)) + "c", Outcome.Refused },
        { "Latin with Cyrillic a and e", "W\u0430v\u0435", Outcome.Refused },
        { "Latin with Hangul", "Wave파도", Outcome.Refused },
        { "Greek with Latin", "\u03B1b", Outcome.Refused },
        { "other case", "wAVE", Outcome.Collides },
        { "full-width", "Ｗａｖｅ", Outcome.Collides },
        { "Cyrillic look-alikes only", "\u051C\u0430\u0475\u0435", Outcome.Collides },
        { "sharp s unfolded", "STRASSE", Outcome.Collides },
        { "sharp s capital", "STRAẞE", Outcome.Collides },
        { "compatibility jamo", "\u3131\u314F\uB098", Outcome.Collides },
        { "Greek capitals, no holder alike", "\u0394\u03A5\u039A\u0395", Outcome.Accepted },
        { "Latin D with stroke", "\u0110uke", Outcome.Accepted },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task A_table_of_names_is_accepted_refused_or_collides_with_a_held_one(string why, string nickname, Outcome expected)
    {
        await using var service = await ServiceFixture.StartAsync();
        for (var i = 0; i < Holders.Length; i++)
        {
            using var holder = await service.SignUpAsync($"holder{i}");
            Assert.Equal(HttpStatusCode.NoContent, (await holder.PutJsonAsync("/accounts/me/nickname", new { nickname = Holders[i] })).StatusCode);
        }
        using var player = await service.SignUpAsync("player");

        // Sent as plain UTF-8, as a client that does not escape would: the long names then fit the body limit.
        using var answer = await player.PutAsync("/accounts/me/nickname", Json.Raw($$"""{"nickname":"{{nickname}}"}"""));

        var status = expected switch
        {
            Outcome.Accepted => HttpStatusCode.NoContent,
            Outcome.Refused => HttpStatusCode.BadRequest,
            _ => HttpStatusCode.Conflict,
        };
        Assert.True(status == answer.StatusCode, $"{why}: expected {status}, got {answer.StatusCode}");
        var row = (await (await player.GetAsync("/accounts/me")).ReadAsync()).GetProperty("row");
        if (expected == Outcome.Accepted)
            Assert.Equal(nickname.Normalize(System.Text.NormalizationForm.FormC), row.GetProperty("nickname").GetString());
        else
            Assert.False(row.TryGetProperty("nickname", out _), why);
    }
}
