/*
 * Plays one save through two launches of the full scene. The first launch stamps and closes the
 * attendance board; the host then quits, the clock moves on, and the second launch goes straight
 * to the offline panel and collects it. Both lookups search the active scene at the time of the
 * call, so they work on either side of the restart.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Missions;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Missions;

/// <summary>The start sequence inside the whole game scene, across a quit and a later launch.</summary>
public class GameSceneStartTests
{
    private static Panel PanelNamed(GameSceneFixture game, string name) =>
        game.Host.ActiveScene!.FindAll<Panel>().Single(p => p.Owner.Name == name);

    private static UiButton ButtonNamed(GameSceneFixture game, string name) =>
        game.Host.ActiveScene!.FindAll<UiButton>().Single(b => b.Owner.Name == name);

    [Fact]
    public void The_board_opens_on_the_first_launch_and_the_offline_panel_on_the_next()
    {
        using var game = new GameSceneFixture().Load();
        game.Host.Advance(1.1);
        Assert.True(PanelNamed(game, "AttendanceBoard").IsEnable);

        game.Host.Tap(ButtonNamed(game, "VirtualButton"));
        game.Host.Advance(1.1);
        game.Host.Tap(ButtonNamed(game, "VirtualCloseButton"));
        game.Host.Advance(0.5);
        Assert.False(PanelNamed(game, "AttendanceBoard").IsEnable);
        Assert.Equal("100", game.Wallet.Gold);

        game.Host.Quit();
        // The clock moves after the quit, so the time saved on leaving is two hours behind the
        // next launch.
        game.Clock.Now += TimeSpan.FromHours(2);
        game.Restart();
        game.Host.Advance(1.1);

        Assert.False(PanelNamed(game, "AttendanceBoard").IsEnable);
        Assert.True(PanelNamed(game, "OfflineReward").IsEnable);
        string Label(string name) => game.Host.ActiveScene!.FindAll<UiLabel>().Single(l => l.Owner.Name == name).Text;
        Assert.Equal("02 : 00 : 00", Label("OfflineTimeText"));
        // 7200 seconds away give 7200 / 10 = 720 gold and 120 minutes × 10 = 1200 experience.
        Assert.Equal("720", Label("OfflineGoldText"));
        Assert.Equal("1200", Label("OfflineExpText"));

        game.Host.Tap(ButtonNamed(game, "CollectButton"));
        int Icons(string name) => game.Host.ActiveScene!.AllObjects().Count(o => o.Name == name && !o.IsDestroyRequested);
        // One icon per full hundred, capped at ten: 720 gives 7, 1200 would give 12 and gives 10.
        Assert.Equal((7, 10), (Icons("OfflineGoldIcon"), Icons("OfflineExpIcon")));
        game.Host.Advance(2.5);
        Assert.Equal((0, 0), (Icons("OfflineGoldIcon"), Icons("OfflineExpIcon")));
        Assert.False(PanelNamed(game, "OfflineReward").IsEnable);
        // 100 from the first day's stamp plus 720 for the absence.
        Assert.Equal("820", game.Wallet.Gold);
    }
}
