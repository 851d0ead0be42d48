/*
 * Checks rankings and notices from end to end: the Operator helper puts a rank table or a notice
 * into the service's database, and signed-in clients then read it back through BackendRank and
 * BackendNotice. The operator step comes first in both tests, because the clients look for what it
 * added. Failures are checked through the host log as well as through results.
 */
using Wavebound.Backend;
using Wavebound.Backend.Operator;
using Wavebound.Engine.Diagnostics;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.Notice;
using Wavebound.Game.Online.Rank;
using Wavebound.Game.Tests.Online.Support;

namespace Wavebound.Game.Tests.Online;

public sealed class BackendRankAndNoticeTests
{
    [Fact]
    public async Task Scores_posted_by_two_players_come_back_as_ranked_lists()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        Operator(online, "rank", "add", "--title", "주간", "--table", "user");
        var first = online.SignedUp("111111111");
        var second = online.SignedUp("222222222");
        // Only the second player gets a nickname. With 25 points against 10 that player ranks
        // first, and the unnamed one is listed with an empty nickname.
        new BackendLogin(second, new MemorySaveStore()).UpdateNickname("바다");

        var firstRank = new BackendRank(first);
        firstRank.UpdateUserRank(10);
        new BackendRank(second).UpdateUserRank(25);

        var uuid = Assert.Single(firstRank.rankTableItems).uuid;
        var list = firstRank.GetRankList(uuid, 10)!;
        Assert.Equal(["바다", ""], list.Select(r => r.nickname));
        Assert.Equal(["1", "2"], list.Select(r => r.rank));
        var mine = firstRank.GetMyRank(uuid, 0)!;
        Assert.Equal("10", Assert.Single(mine).score);
        // An unknown table id gives null and a log entry, not an exception or an empty list.
        Assert.Null(firstRank.GetRankList("missing", 10));
        Assert.True(online.Logged(LogLevel.Error, "랭킹 조회 실패: "));
    }

    [Fact]
    public async Task Notices_carry_their_image_address_and_a_failed_list_is_logged()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        Operator(online, "notice", "add", "--title", "점검 안내", "--contents", "내일 점검", "--image-key", "banner.png");
        var client = online.SignedUp("123456789");
        // The notice stores only "banner.png"; the full image address is this configured prefix
        // followed by that key.
        var settings = Wavebound.Engine.Configuration.Settings.FromValues(new Dictionary<string, string?>
        {
            ["Backend:UploadAddress"] = "https://cdn.example.org/",
        });

        var notices = new BackendNotice(client, settings);
        notices.GetAnnounceList();

        var notice = Assert.Single(notices.AnnounceList);
        Assert.Equal("점검 안내", notice.title);
        Assert.Equal("https://cdn.example.org/banner.png", notice.imageKey);
        Assert.True(notice.isPublic);

        // The client keeps the address of the stopped service, so the next list call fails; it
        // must log that and not throw.
        await online.StopServiceAsync();
        notices.GetAnnounceList();
        Assert.True(online.Logged(LogLevel.Error, "공지사항 불러오기 실패"));
    }

    /// <summary>
    /// Runs the command in this process on the fixture's database. Checking for exit code 0 makes a
    /// failed setup stop here and not as a puzzling result later.
    /// </summary>
    private static void Operator(OnlineFixture online, params string[] args)
    {
        var database = Path.Combine(online.Host.DataFolder, EmbeddedBackend.DatabaseFileName);
        Assert.Equal(0, BackendCommandLine.Build().Parse([.. args, "--database", database]).Invoke());
    }
}
