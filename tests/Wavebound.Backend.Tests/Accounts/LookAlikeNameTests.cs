using System.Net;
using System.Net.Http.Json;
using Wavebound.Backend.Tests.Support;
using Outcome = Wavebound.Backend.Tests.Accounts.NicknameTests.Outcome;

namespace Wavebound.Backend.Tests.Accounts;

/// <summary>
/// Names drawn like a held one, across scripts, by Unicode's look-alike data; and code points that draw
/// nothing, by Unicode's default-ignorable property. Each row: the name another account holds, the name
/// a new account asks for, and whether it is accepted, refused as a name, or collides with the held one.
/// </summary>
public sealed class LookAlikeNameTests
{
    public static TheoryData<string, string, string, Outcome> Rows => Providers.With(new TheoryData<string, string, Outcome>
    {
        // Greek capitals are drawn as Latin capitals, not as the small letters they fold to.
        { "NEO", "\u039D\u0395\u039F", Outcome.Collides },
        { "NIKE", "\u039D\u0399\u039A\u0395", Outcome.Collides },
        { "TOY", "\u03A4\u039F\u03A5", Outcome.Collides },
        { "neo", "\u039D\u0395\u039F", Outcome.Collides },
        { "NY", "\u039D\u03A5", Outcome.Collides },
        { "vu", "\u039D\u03A5", Outcome.Accepted },
        // Greek small eta and omicron are drawn as "no".
        { "no", "\u03B7\u03BF", Outcome.Collides },
        // Armenian, Lisu, Cherokee and Cyrillic letters drawn as Latin ones.
        { "hou", "\u0570\u0585\u057D", Outcome.Collides },
        { "no", "\u0578\u0585", Outcome.Collides },
        { "NEO", "\uA4E0\uA4F0\uA4F3", Outcome.Collides },
        { "HEAD", "\u13BB\u13AC\u13AA\u13A0", Outcome.Collides },
        { "TOY", "\u0422\u041E\u0423", Outcome.Collides },
        // Within Latin: "rn" is drawn as "m", a capital I as a small l.
        { "Mom", "Morn", Outcome.Collides },
        { "Bill", "BiII", Outcome.Collides },
        // Letters that are not drawn alike stay apart.
        { "Duke", "\u0110uke", Outcome.Accepted },
        { "NEO", "\u039D\u0395\u03A9", Outcome.Accepted },
        { "가나", "가다", Outcome.Accepted },
        // Code points that draw nothing, inside a name that would otherwise be free.
        { "Duke", "Du\U00016FE4ko", Outcome.Refused },
        { "가나", "가\U00016FE4다", Outcome.Refused },
        { "가나", "\u115F가다", Outcome.Refused },
        { "Duke", "Du\u2060ko", Outcome.Refused },
        { "Duke", "Du\U0001D173ko", Outcome.Refused },
        { "Duke", "Du\U000E0041ko", Outcome.Refused },
    });

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task A_name_drawn_like_a_held_one_collides_and_one_that_draws_nothing_is_refused(
        string provider, string held, string asked, Outcome expected)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var holder = await service.SignUpAsync("100000001");
        Assert.Equal(HttpStatusCode.NoContent, (await holder.PutJsonAsync("/accounts/me/nickname", new { nickname = held })).StatusCode);
        using var player = await service.SignUpAsync("100000002");

        using var answer = await player.PutJsonAsync("/accounts/me/nickname", new { nickname = asked });

        var status = NicknameTests.StatusOf(expected);
        Assert.True(status == answer.StatusCode, $"{held} / {asked}: expected {status}, got {answer.StatusCode}");
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Look_alike_names_given_before_the_skeleton_stay_and_nobody_new_can_take_their_look(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        (await service.SignUpAsync("100000001")).Dispose();
        (await service.SignUpAsync("100000002")).Dispose();
        // As a database of the version before holds them: two names drawn alike, keyed by the old fold.
        using (var db = Wavebound.Backend.Data.Databases.Open(service.Options.Database))
            await db.WriteAsync((c, t) => new[]
            {
                "UPDATE accounts SET nickname = 'NEO', nickname_fold = 'neo', nickname_skeleton = NULL WHERE user_id = '100000001'",
                "UPDATE accounts SET nickname = '\u039D\u0395\u039F', nickname_fold = 'veo', nickname_skeleton = NULL WHERE user_id = '100000002'",
                "UPDATE schema_version SET version = 5",
            }.Sum(sql => Wavebound.Backend.Data.SqlExtensions.Execute(c, sql, t)));

        await service.RestartAsync(o => o);

        foreach (var (id, name) in new[] { ("100000001", "NEO"), ("100000002", "\u039D\u0395\u039F") })
        {
            using var login = await service.Http.PostAsJsonAsync("/accounts/login", new { id, password = "abcd1234" });
            using var holder = service.WithToken(await ServiceFixture.TokenOf(login));
            Assert.Equal(name,
                (await (await holder.GetAsync("/accounts/me")).ReadAsync()).GetProperty("row").GetProperty("nickname").GetString());
        }
        using var newcomer = await service.SignUpAsync("100000003");
        foreach (var taken in new[] { "neo", "\uA4E0\uA4F0\uA4F3", "\u039D\u0395\u039F" })
            Assert.Equal(HttpStatusCode.Conflict,
                (await newcomer.PutJsonAsync("/accounts/me/nickname", new { nickname = taken })).StatusCode);
    }
}
