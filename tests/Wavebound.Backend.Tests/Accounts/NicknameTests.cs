/*
 * Checks which nicknames an account may take, first against NicknameRules directly and then
 * through the HTTP endpoint of a running service. The endpoint tests sign up accounts that hold
 * names, let another account ask for one, and compare the status code and then the stored row.
 * Outcome and StatusOf turn an expected result into a status, and LookAlikeNameTests uses them
 * too. The last test rewinds the database to an earlier schema version and restarts the service,
 * to show that old names survive the upgrade.
 */
using System.Net;
using System.Net.Http.Json;
using Wavebound.Backend.Features.Accounts;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Accounts;

public sealed class NicknameTests
{
    /// <summary>
    /// Problem returns null for an allowed name, so the flag is compared with that. The bounds are
    /// tried from both sides: one syllable fails and two pass, twelve pass and thirteen fail.
    /// </summary>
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
        // Sending the same name again must still give 204: the holder's own row may not count as a
        // collision.
        Assert.Equal(HttpStatusCode.NoContent, (await first.PutJsonAsync("/accounts/me/nickname", new { nickname = "Wave" })).StatusCode);
        // "wAVE" differs from "Wave" only in case, so it is a conflict (409), while "a b" below is
        // free but breaks the rules (400).
        Assert.Equal(HttpStatusCode.Conflict, (await second.PutJsonAsync("/accounts/me/nickname", new { nickname = "wAVE" })).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await second.PutJsonAsync("/accounts/me/nickname", new { nickname = "a b" })).StatusCode);

        var info = await (await first.GetAsync("/accounts/me")).ReadAsync();
        Assert.Equal("Wave", info.GetProperty("row").GetProperty("nickname").GetString());
        var other = await (await second.GetAsync("/accounts/me")).ReadAsync();
        // An account without a nickname has no such property in its row, so absence is checked
        // rather than a null value. Neither refused request may have stored anything.
        Assert.False(other.GetProperty("row").TryGetProperty("nickname", out _));
    }

    /// <summary>
    /// Public because the public theories here and in LookAlikeNameTests take it as a parameter.
    /// </summary>
    public enum Outcome { Accepted, Refused, Collides }

    /// <summary>Accepted is 204, refused as a name 400, and a name that folds onto a held one 409.</summary>
    internal static HttpStatusCode StatusOf(Outcome outcome) => outcome switch
    {
        Outcome.Accepted => HttpStatusCode.NoContent,
        Outcome.Refused => HttpStatusCode.BadRequest,
        _ => HttpStatusCode.Conflict,
    };

    /// <summary>
    /// The colliding rows of Names depend on these entries: "STRASSE" needs "straße", the
    /// full-width name needs "Wave", and the compatibility jamo need "가나". Changing a holder can
    /// therefore change the expected outcome of a row.
    /// </summary>
    private static readonly string[] Holders = ["Wave", "straße", "Duke", "가나"];

    /// <summary>
    /// Each name is tried by a fresh account while other accounts already hold <see cref="Holders"/>:
    /// accepted (204), refused as a name (400) or refused because it folds onto a held name (409).
    /// </summary>
    public static TheoryData<string, string, string, Outcome> NamesOnBoth => Providers.With(Names);

    /// <summary>
    /// The first column only labels a failure; the second is the name sent. Length is tried in code
    /// points as well as visible characters: "a", 5,999 accents and "b" make 6,001 code points but
    /// look like two letters, and 2 + 3 × 2,402 + 1 gives the 7,209 of the next row.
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
    [MemberData(nameof(NamesOnBoth))]
    public async Task A_table_of_names_is_accepted_refused_or_collides_with_a_held_one(string provider, string why, string nickname, Outcome expected)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        // The holders must have their names before the player asks, or a colliding row would be
        // accepted. Disposing a holder's client leaves its account and name in place.
        for (var i = 0; i < Holders.Length; i++)
        {
            using var holder = await service.SignUpAsync($"holder{i}");
            Assert.Equal(HttpStatusCode.NoContent, (await holder.PutJsonAsync("/accounts/me/nickname", new { nickname = Holders[i] })).StatusCode);
        }
        using var player = await service.SignUpAsync("player");

        // Sent as plain UTF-8, as a client that does not escape would: the long names then fit the body limit.
        using var answer = await player.PutAsync("/accounts/me/nickname", Json.Raw($$"""{"nickname":"{{nickname}}"}"""));

        var status = StatusOf(expected);
        // Assert.True is used instead of Assert.Equal so that the failure message can carry the
        // row's label.
        Assert.True(status == answer.StatusCode, $"{why}: expected {status}, got {answer.StatusCode}");
        var row = (await (await player.GetAsync("/accounts/me")).ReadAsync()).GetProperty("row");
        // An accepted name is stored in composed form (NFC): "E" plus a combining acute is sent as
        // two code points and comes back as the single "É". For the other outcomes the row must
        // still have no nickname.
        if (expected == Outcome.Accepted)
            Assert.Equal(nickname.Normalize(System.Text.NormalizationForm.FormC), row.GetProperty("nickname").GetString());
        else
            Assert.False(row.TryGetProperty("nickname", out _), why);
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Names_given_before_the_folded_key_are_kept_and_nobody_new_can_take_their_key(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        (await service.SignUpAsync("100000001")).Dispose();
        (await service.SignUpAsync("100000002")).Dispose();
        (await service.SignUpAsync("100000003")).Dispose();
        // As a database of the earlier version holds them: names that now fold alike, and no folded key yet.
        await WriteAsync(service,
            "UPDATE accounts SET nickname = 'straße' WHERE user_id = '100000001'",
            "UPDATE accounts SET nickname = 'STRASSE' WHERE user_id = '100000002'",
            "UPDATE accounts SET nickname = 'Wave' WHERE user_id = '100000003'",
            "UPDATE schema_version SET version = 1");

        // The options pass through unchanged, so the service starts again on the same database,
        // now marked as version 1, and has to upgrade it.
        await service.RestartAsync(o => o);

        // "straße" and "STRASSE" now fold to the same key, yet both accounts must keep their exact
        // spelling. The upgrade may neither rename nor clear one of them.
        foreach (var (id, name) in new[] { ("100000001", "straße"), ("100000002", "STRASSE"), ("100000003", "Wave") })
        {
            using var login = await service.Http.PostAsJsonAsync("/accounts/login", new { id, password = "abcd1234" });
            using var holder = service.WithToken(await ServiceFixture.TokenOf(login));
            Assert.Equal(name, (await (await holder.GetAsync("/accounts/me")).ReadAsync()).GetProperty("row").GetProperty("nickname").GetString());
        }
        using var newcomer = await service.SignUpAsync("100000004");
        // "Strasse" and "STRAẞE" meet the key the two old accounts share, and "wave" meets the
        // third account's.
        foreach (var taken in new[] { "Strasse", "wave", "STRAẞE" })
            Assert.Equal(HttpStatusCode.Conflict, (await newcomer.PutJsonAsync("/accounts/me/nickname", new { nickname = taken })).StatusCode);
        // A free name with a similar start is still accepted, which shows that the conflicts came
        // from the names and not from the account.
        Assert.Equal(HttpStatusCode.NoContent, (await newcomer.PutJsonAsync("/accounts/me/nickname", new { nickname = "Strand" })).StatusCode);
    }

    /// <summary>Writes beside the service in one opening of the database (an opening brings it up to date first).</summary>
    private static async Task WriteAsync(ServiceFixture service, params string[] statements)
    {
        // The statements share this one opening because another one, made after the version was
        // set back, would already run the upgrade. Sum executes them in the order given.
        using var db = Wavebound.Backend.Data.Databases.Open(service.Options.Database);
        await db.WriteAsync((c, t) => statements.Sum(sql => Wavebound.Backend.Data.SqlExtensions.Execute(c, sql, t)));
    }
}
