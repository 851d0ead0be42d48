/*
 * Adds posts through the operator's command and checks over HTTP who can list and claim them, and
 * in what shape they are listed. Each test runs once per database provider on a service of its
 * own. Posts are added after the sign-ups, then listed through the List helper to get the inDate
 * that the claim path needs. Claims are checked both by their status and by what the list still
 * holds afterwards.
 */
using System.Net;
using System.Text.Json;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Posts;

public sealed class PostTests
{
    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task A_post_is_claimed_once_even_when_claims_race(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var account = await service.SignUpAsync("123456789");
        await OperatorVerb.RunAsync(service, "post", "add", "--type", "Admin", "--title", "보상", "--item", "Gold=100");
        // The claim path names a post by its kind and this value, so the list must be read before
        // claiming.
        var inDate = (await List(account, "Admin"))[0].GetProperty("inDate").GetString();

        // Eight claims from one session start together, so several can find the post unclaimed
        // before the first of them is recorded.
        var claims = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => account.PostAsync($"/posts/Admin/{inDate}/claim", null)));

        Assert.Single(claims, r => r.StatusCode == HttpStatusCode.OK);
        Assert.All(claims.Where(r => r.StatusCode != HttpStatusCode.OK), r => Assert.Equal(HttpStatusCode.Conflict, r.StatusCode));
        Assert.Empty(await List(account, "Admin"));
        // A claim-all after the race must hand out nothing, which shows that the item cannot be
        // collected a second time by the other route.
        using var later = await account.PostAsync("/posts/Admin/claim-all", null);
        Assert.Equal(0, (await later.ReadAsync()).GetProperty("postItems").GetArrayLength());
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task Mail_to_one_account_is_invisible_and_unclaimable_for_another_while_mail_to_all_reaches_both(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var owner = await service.SignUpAsync("111111111");
        using var other = await service.SignUpAsync("222222222");
        // With --to the post goes to a single account; the next one has no --to and reaches both.
        await OperatorVerb.RunAsync(service, "post", "add", "--type", "Coupon", "--title", "one", "--item", "Jewel=5", "--to", "111111111");
        await OperatorVerb.RunAsync(service, "post", "add", "--type", "Coupon", "--title", "all", "--item", "Gold=1");
        // Picked by title because the owner's list holds both posts.
        var personal = (await List(owner, "Coupon")).Single(p => p.GetProperty("title").GetString() == "one").GetProperty("inDate").GetString();

        Assert.Equal(["all"], (await List(other, "Coupon")).Select(p => p.GetProperty("title").GetString()));
        // The other account uses the real inDate, so the 404 comes from ownership. The answer does
        // not reveal that such a post exists.
        using var stolen = await other.PostAsync($"/posts/Coupon/{personal}/claim", null);
        Assert.Equal(HttpStatusCode.NotFound, stolen.StatusCode);
        // Right owner, wrong kind: the kind in the path has to match the post as well.
        using var wrongKind = await owner.PostAsync($"/posts/Admin/{personal}/claim", null);
        Assert.Equal(HttpStatusCode.NotFound, wrongKind.StatusCode);

        // Claimed after the two refused attempts, so it also shows that they did not use the post
        // up.
        using var mine = await owner.PostAsync($"/posts/Coupon/{personal}/claim", null);
        Assert.Equal(HttpStatusCode.OK, mine.StatusCode);
        using var all = await other.PostAsync("/posts/Coupon/claim-all", null);
        Assert.Equal("Gold", (await all.ReadAsync()).GetProperty("postItems")[0].GetProperty("itemName").GetString());
        // The owner took the personal post and the other account took the one sent to all. One
        // post is still left for the owner, so claims on shared mail are kept per account.
        Assert.Single(await List(owner, "Coupon"));
    }

    [Theory]
    [MemberData(nameof(Providers.Both), MemberType = typeof(Providers))]
    public async Task User_posts_list_a_reward_map_and_other_kinds_a_list_of_chart_entries(string provider)
    {
        await using var service = await ServiceFixture.StartAsync(provider);
        using var account = await service.SignUpAsync("123456789");
        // The same item is given twice on purpose. A map has one entry per name, so the counts
        // must be added: 7 + 3 gives "10" below.
        await OperatorVerb.RunAsync(service, "post", "add", "--type", "User", "--title", "u", "--item", "Gold=7", "--item", "Gold=3");
        await OperatorVerb.RunAsync(service, "post", "add", "--type", "Rank", "--title", "r", "--item", "Jewel=9", "--chart", "Other");

        var user = (await List(account, "User")).Single();
        Assert.Equal("USER_DATA", user.GetProperty("itemLocation").GetProperty("tableName").GetString());
        Assert.Equal("inventory", user.GetProperty("itemLocation").GetProperty("column").GetString());
        Assert.Equal("10", user.GetProperty("item").GetProperty("Gold").GetString());
        // Other kinds carry a list, where each entry names its chart and keeps the count beside
        // the item. Counts are strings in both shapes.
        var entry = (await List(account, "Rank")).Single().GetProperty("items")[0];
        Assert.Equal("Other", entry.GetProperty("chartName").GetString());
        Assert.Equal("Jewel", entry.GetProperty("item").GetProperty("itemName").GetString());
        Assert.Equal("9", entry.GetProperty("itemCount").GetString());
        // A kind the service does not know is a 404, not an empty list.
        Assert.Equal(HttpStatusCode.NotFound, (await account.GetAsync("/posts/Gift")).StatusCode);
    }

    /// <summary>
    /// Fetches one kind of post for the account and fails the test on any status but 200, so an
    /// empty result always means an empty list and not an error.
    /// </summary>
    private static async Task<List<JsonElement>> List(HttpClient account, string kind)
    {
        using var response = await account.GetAsync($"/posts/{kind}");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.ReadAsync()).GetProperty("postList").EnumerateArray().ToList();
    }
}
