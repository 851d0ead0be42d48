/*
 * Tests the game's mailbox from listing to payment. Most tests mail an account through MailboxRig,
 * open the mailbox in a loaded scene, claim posts, and then check the wallet, the rows and the
 * notices. Two tests run without the service: one gives the client a canned answer, the other
 * builds a row straight from data. Posts are mailed before the mailbox is opened, because opening
 * it makes the listing, and rows are read only once IsListing has turned false.
 */
using Wavebound.Game.Core.Mail;
using Wavebound.Game.Missions.Mailbox;
using Wavebound.Game.Online.Mail;
using Wavebound.Game.Online.Transport;
using Wavebound.Game.Scenes;
using Wavebound.Game.Tests.Online.Support;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Mailbox;

public sealed class MailboxTests
{
    /// <summary>
    /// In these cases the icon follows the last item: Gold then Jewel expects sprite 2, Jewel then
    /// Gold sprite 1. Two Gold items add up to 150 and do not count as several rewards. Ticket pays
    /// nothing and expects sprite 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Gold=100", "Gold=50" }, 1, false, "150", "0")]
    [InlineData(new[] { "Gold=100", "Jewel=20" }, 2, true, "100", "20")]
    [InlineData(new[] { "Jewel=20", "Gold=100" }, 1, true, "100", "20")]
    [InlineData(new[] { "Ticket=5" }, 0, false, "0", "0")]
    public async Task A_received_post_pays_its_gold_and_jewels_and_its_row_shows_what_it_holds(
        string[] items, int icon, bool multi, string gold, string jewels)
    {
        await using var rig = await MailboxRig.StartAsync();
        rig.Mail(PostType.Admin, "선물", items);

        rig.Open();
        var row = rig.Row("선물");
        Assert.Same(row.PostIconSprites[icon], row.PostIcon!.Sprite);
        Assert.Equal(multi, row.MultiRewardText!.IsActiveSelf);
        Assert.False(rig.Mailbox.LoadPostText!.IsActiveSelf);

        rig.Tap(row.ReceiveButton);

        Assert.Equal((gold, jewels), (rig.Game.Wallet.Gold, rig.Game.Wallet.Jewelry));
        Assert.Equal(gold, rig.Game.Game.GoldText!.Text);
        Assert.Empty(rig.Mailbox.PostComList);
        // No frame is run after the tap, so the row is only marked for destruction here, while the
        // list has already dropped it.
        Assert.True(row.Owner.IsDestroyRequested);
        Assert.Contains(GameSceneRewards.GetRewardSound, rig.Game.Platform.Effects);
    }

    /// <summary>
    /// Both ways of emptying the box must end alike: false claims row by row, true uses the
    /// receive-all button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_box_emptied_by_claims_says_there_is_no_post(bool all)
    {
        await using var rig = await MailboxRig.StartAsync();
        rig.Game.WithoutStartSequence();
        rig.Mail(PostType.Coupon, "쿠폰", "Gold=3");
        rig.Mail(PostType.Admin, "운영", "Jewel=10");
        var host = rig.Game.Host;

        host.Tap("Canvas/FieldOverlay/RewardButtons/MailboxButton");
        Assert.True(host.RunUntil(() => !rig.Mailbox.IsListing, 5));
        var noPost = host.Find("Canvas/Popups/MailboxPopup/NoPostText");
        Assert.False(noPost.IsActiveInHierarchy);

        if (all) host.Tap("Canvas/Popups/MailboxPopup/ReceiveAllButton");
        else
        {
            // Loops over a copy, because a claim removes its row from PostComList and would break
            // an enumeration of the list itself.
            foreach (var row in rig.Mailbox.PostComList.ToList())
            {
                host.Tap(row.ReceiveButton!);
                // Runs frames between claims so that the claimed row can leave before the next one
                // is tapped where it is drawn.
                host.Step(2);
            }
        }
        host.Step(2);

        Assert.Equal(("3", "10"), (rig.Game.Wallet.Gold, rig.Game.Wallet.Jewelry));
        // Checked in the hierarchy rather than on the object alone, so the popup around the notice
        // must still be open as well.
        Assert.True(noPost.IsActiveInHierarchy);
        Assert.Equal("받을 우편이 없습니다.", noPost.Require<Engine.Ui.UiLabel>().Text);
    }

    [Fact]
    public async Task A_post_pays_once_however_often_it_is_received()
    {
        await using var rig = await MailboxRig.StartAsync();
        rig.Mail(PostType.Coupon, "쿠폰", "Jewel=300");

        rig.Open();
        var row = rig.Row("쿠폰");
        rig.Tap(row.ReceiveButton);
        // a received post's row is gone, so only receive-all and a fresh listing can ask for it again
        Assert.True(row.Owner.IsDestroyRequested || row.Owner.IsGone);
        // with nothing left to claim, receive-all is greyed out and refuses the touch, before and after a fresh listing
        rig.Game.Host.TapRefused(rig.Mailbox.ReceiveAllButton!.Owner);
        rig.Open();
        rig.Game.Host.TapRefused(rig.Mailbox.ReceiveAllButton!.Owner);

        Assert.Equal("300", rig.Game.Wallet.Jewelry);
        // The wallet total alone would not show how it was reached; exactly one push of 300 shows
        // that a single payment was sent.
        Assert.Equal(new[] { "300" }, rig.Game.Cloud.Pushes.Select(p => p.Value));
        Assert.True(rig.Mailbox.NoPostText!.IsActiveSelf);
    }

    [Fact]
    public async Task Receive_all_claims_and_pays_every_row_in_listing_order_with_one_sound()
    {
        await using var rig = await MailboxRig.StartAsync();
        // Mailed in the reverse of the order expected below, so rows that merely kept the mailing
        // order would fail.
        rig.Mail(PostType.Coupon, "쿠폰", "Gold=3");
        rig.Mail(PostType.User, "친구", "Gold=2");
        rig.Mail(PostType.Admin, "운영", "Gold=1", "Jewel=10");

        rig.Open();
        Assert.Equal(new[] { "운영", "친구", "쿠폰" }, rig.Mailbox.PostComList.Select(p => p.Title));
        Assert.Equal(new[] { PostType.Admin, PostType.User, PostType.Coupon }, rig.Mailbox.PostComList.Select(p => p.PostType));

        rig.Tap(rig.Mailbox.ReceiveAllButton);

        // The gold is 3 + 2 + 1 from three posts, while the sound asserted below must have played
        // only once.
        Assert.Equal(("6", "10"), (rig.Game.Wallet.Gold, rig.Game.Wallet.Jewelry));
        Assert.Empty(rig.Mailbox.PostComList);
        Assert.Empty(rig.Mailbox.PostList);
        Assert.Single(rig.Game.Platform.Effects, e => e == GameSceneRewards.GetRewardSound);
    }

    [Fact]
    public async Task A_claim_the_service_refuses_pays_nothing_and_keeps_the_row()
    {
        await using var rig = await MailboxRig.StartAsync();
        rig.Mail(PostType.Admin, "선물", "Gold=500");
        rig.Open();
        var row = rig.Row("선물");

        // The same account receives the post from another session first.
        Assert.True(new BackendPost(rig.Online.LoggedIn(MailboxRig.UserId)).ReceivePost(PostType.Admin, row, rig.Mailbox.PostList[0]));
        // The row was listed before the other session's claim, so it is still there to tap, and
        // the refusal comes only when the service is asked.
        rig.Tap(row.ReceiveButton);

        Assert.Equal("0", rig.Game.Wallet.Gold);
        Assert.Same(row, Assert.Single(rig.Mailbox.PostComList));
        Assert.False(row.Owner.IsDestroyRequested);
        // Only the start of the message is compared; what follows the colon is left open.
        Assert.Contains(rig.Game.Host.Memory.Errors, e => e.StartsWith($"Error with receive {row.InDate} of Admin: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_empty_mailbox_says_so_and_a_later_listing_with_posts_takes_the_notice_down()
    {
        await using var rig = await MailboxRig.StartAsync();

        rig.Open();
        Assert.True(rig.Mailbox.NoPostText!.IsActiveSelf);
        Assert.False(rig.Mailbox.LoadPostText!.IsActiveSelf);

        rig.Mail(PostType.Rank, "순위 보상", "Jewel=50");
        // Two taps with no wait for the listing between them. The single row and single post
        // expected below show that opening again does not list the post twice.
        rig.Tap(rig.OpenButton);
        rig.Tap(rig.OpenButton);
        Assert.True(rig.Game.Host.RunUntil(() => !rig.Mailbox.IsListing, 5));

        Assert.False(rig.Mailbox.NoPostText.IsActiveSelf);
        Assert.Single(rig.Mailbox.PostComList);
        Assert.Single(rig.Mailbox.PostList);
    }

    [Fact]
    public async Task Only_the_supported_chart_pays_and_a_post_from_another_chart_lists_with_no_reward()
    {
        await using var rig = await MailboxRig.StartAsync();
        rig.MailFromChart(PostType.Admin, "다른 상자", "Other", "Gold=100");

        rig.Open();
        var row = rig.Row("다른 상자");
        Assert.Empty(row.PostReward);
        // No sprite at all, unlike the Ticket item in the first test, which expects the sprite at
        // index 0.
        Assert.Null(row.PostIcon!.Sprite);
        rig.Tap(row.ReceiveButton);

        Assert.Equal("0", rig.Game.Wallet.Gold);
        // The claim itself goes through and the row leaves, although nothing was paid.
        Assert.Empty(rig.Mailbox.PostComList);
    }

    [Fact]
    public void A_listing_that_breaks_on_a_bad_amount_makes_no_rows_and_stops_saying_it_is_loading()
    {
        using var f = new GameSceneFixture().Load();
        var mailbox = f.Host.ActiveScene!.FindAll<PostController>().Single();
        // The answer is well-formed JSON and fails on its itemCount of 1.5, since rewards are held
        // as whole numbers. The canned handler supplies it, so no service has to run.
        using var client = new BackendClient(new Uri("http://127.0.0.1:9/"), TimeSpan.FromSeconds(1),
            new CannedHandler("""{"postList":[{"title":"a","inDate":"1","items":[{"chartName":"GoldandJewel","item":{"itemName":"Gold"},"itemCount":"1.5"}]}]}"""));
        mailbox.Mail = new BackendPost(client);

        f.Host.Tap(mailbox.PostOpenButton);
        // IsListing must turn false after a failure too, or this wait runs out and the test fails
        // here.
        Assert.True(f.Host.RunUntil(() => !mailbox.IsListing, 5));

        Assert.Empty(mailbox.PostComList);
        Assert.Empty(mailbox.PostList);
        Assert.False(mailbox.LoadPostText!.IsActiveSelf);
        Assert.Contains(f.Host.Memory.Errors, e => e.StartsWith("Get Post List Fail: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_describes_itself_for_debugging()
    {
        using var f = new GameSceneFixture().Load();
        var mailbox = f.Host.ActiveScene!.FindAll<PostController>().Single();
        var data = new PostData();
        data.Initialize("제목", "본문", "p1", new Dictionary<string, int> { ["Gold"] = 7, ["Jewel"] = 2 }, PostType.Admin);

        var row = mailbox.CreatePost(data);
        Assert.Equal("title: 제목\ncontent: 본문\ninDate: p1\nPost Content\nGold: 7\nJewel: 2\n", row.ToString());

        // With the flag off, one fixed line replaces the heading and the rewards, although the
        // data still holds both. This form ends without a line break, while the one above ends
        // with one.
        row.IsCanReceive = false;
        Assert.Equal("title: 제목\ncontent: 본문\ninDate: p1\nItem cannot give by Post", row.ToString());
    }
}
