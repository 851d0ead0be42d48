/*
 * Checks how BackendPost turns the service's post lists into PostData with summed rewards, and how
 * a post is claimed. Three of the tests read a fixed JSON reply through Canned, two of them by way
 * of Listed, which hands back the single parsed post. The claim test runs against a started
 * service instead, with a post added through the operator command line, because claiming has to
 * change what the next listing returns.
 */
using Wavebound.Backend.Operator;
using Wavebound.Engine.Diagnostics;
using Wavebound.Game.Core.Mail;
using Wavebound.Game.Online.Mail;
using Wavebound.Game.Online.Transport;
using Wavebound.Game.Tests.Online.Support;

namespace Wavebound.Game.Tests.Online;

public sealed class BackendPostTests
{
    /// <summary>
    /// Carries just the inDate, which is the id ReceivePost needs to name the post being claimed.
    /// </summary>
    private sealed record Row(string InDate) : IPostRow;

    /// <summary>
    /// Entries from another chart are skipped, not rejected: the second case ends with no rewards,
    /// yet the post still counts as receivable.
    /// </summary>
    [Theory]
    [InlineData(PostType.Coupon, """{"chartName":"GoldandJewel","item":{"itemName":"Gold"},"itemCount":"100"},{"chartName":"GoldandJewel","item":{"itemName":"Gold"},"itemCount":"50"}""", "Gold=150")]
    [InlineData(PostType.Admin, """{"chartName":"Other","item":{"itemName":"Gold"},"itemCount":"100"}""", "")]
    [InlineData(PostType.Rank, """{"chartName":"GoldandJewel","item":{"itemName":"Jewel"},"itemCount":"7"},{"chartName":"Other","item":{"itemName":"Gold"},"itemCount":"1"}""", "Jewel=7")]
    public void Entries_of_the_supported_chart_are_summed_by_name(PostType kind, string items, string expected)
    {
        var post = Listed(kind, $$"""{"title":"t","content":"c","inDate":"p1","items":[{{items}}]}""");

        Assert.Equal(expected, Rewards(post));
        Assert.True(post.IsCanReceive);
        Assert.Equal(kind, post.postType);
    }

    [Theory]
    [InlineData("USER_DATA", "inventory", "Gold=7,Jewel=3")]
    [InlineData("OTHER", "inventory", "")]
    [InlineData("USER_DATA", "wallet", "")]
    public void User_posts_pay_only_from_the_supported_place(string table, string column, string expected)
    {
        // Three dollar signs are needed because the JSON ends in two closing braces, which a
        // two-dollar string would take for the end of a hole.
        var post = Listed(PostType.User,
            $$$"""{"title":"t","content":"c","inDate":"p1","itemLocation":{"tableName":"{{{table}}}","column":"{{{column}}}"},"item":{"Gold":"7","Jewel":"3"}}""");

        Assert.Equal(expected, Rewards(post));
    }

    [Fact]
    public void An_amount_that_is_not_a_whole_number_hands_over_no_post_of_the_kind()
    {
        // The first post is valid and the second has the amount 1.5, so the empty list below shows
        // that one bad amount holds back the good post too.
        using var client = Canned("""{"postList":[{"title":"a","inDate":"1","items":[]},{"title":"b","inDate":"2","items":[{"chartName":"GoldandJewel","item":{"itemName":"Gold"},"itemCount":"1.5"}]}]}""", out _);
        var posts = new List<PostData>();

        Assert.Throws<FormatException>(() => new BackendPost(client).GetPostList(PostType.Admin, posts));
        Assert.Empty(posts);
    }

    [Fact]
    public async Task A_post_is_claimed_once_and_claiming_without_a_row_sends_nothing()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var watch = new WatchingHandler();
        var client = online.SignedUp("123456789", handler: watch);
        var database = Path.Combine(online.Host.DataFolder, Wavebound.Backend.EmbeddedBackend.DatabaseFileName);
        // Writes into the database file in the running service's data folder; exit code 0 means
        // the post was added.
        Assert.Equal(0, BackendCommandLine.Build().Parse(["post", "add", "--type", "Admin", "--title", "보상", "--item", "Jewel=300", "--database", database]).Invoke());
        var mail = new BackendPost(client);
        var posts = new List<PostData>();

        mail.GetPostList(PostType.Admin, posts);
        var post = Assert.Single(posts);
        Assert.Equal("Jewel=300", Rewards(post));

        // Counted just before the call without a row, so an equal count afterwards proves the
        // refusal happened without asking the service.
        var before = watch.Requests;
        Assert.False(mail.ReceivePost(PostType.Admin, null, post));
        Assert.Equal(before, watch.Requests);
        Assert.True(online.Logged(LogLevel.Error, "There is no post to receive. Or request get post lists."));

        Assert.True(mail.ReceivePost(PostType.Admin, new Row(post.inDate), post));
        Assert.Empty(mail.PostList);
        Assert.False(mail.ReceivePost(PostType.Admin, new Row(post.inDate), post));
        Assert.True(online.Logged(LogLevel.Error, $"Error with receive {post.inDate} of Admin: "));

        // The assignment inside the call passes a fresh list and keeps it, so the check below sees
        // this listing alone and not the post found earlier.
        mail.GetPostList(PostType.Admin, posts = []);
        Assert.Empty(posts);
        Assert.True(online.Logged(LogLevel.Warning, "There is no post to receive. PostType: Admin"));
    }

    private static PostData Listed(PostType kind, string postJson)
    {
        using var client = Canned($$"""{"postList":[{{postJson}}]}""", out _);
        var posts = new List<PostData>();
        new BackendPost(client).GetPostList(kind, posts);
        return Assert.Single(posts);
    }

    private static BackendClient Canned(string json, out CannedHandler handler) =>
        new(new Uri("http://127.0.0.1:9/"), TimeSpan.FromSeconds(1), handler = new CannedHandler(json));

    /// <summary>
    /// Sorts by key in ordinal order so that the text does not depend on the order of the entries,
    /// as in Gold=7,Jewel=3.
    /// </summary>
    private static string Rewards(PostData post) =>
        string.Join(",", post.postReward.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
}
