/*
 * Checks that jewels earned before the cloud row could be read are added to the stored balance
 * instead of replacing it. One test runs the scene against the embedded service, with a handler
 * between them that drops the row reads, collects two rewards from a wallet that starts at zero,
 * then ends the outage and lets the cache's own retry load the row. Wallet and service are
 * compared before the load, after it and after one more reward, with the write queue drained
 * before each later read of the service.
 */
using System.Numerics;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Missions;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Online.Transport;
using Wavebound.Game.Tests.Ads;
using Wavebound.Game.Tests.Online.Support;
using Wavebound.Game.Tests.Support;
using Wavebound.Game.Tests.WordCheck;

namespace Wavebound.Game.Tests.Online;

/// <summary>
/// The game scene on the real save store and the embedded service, with the cloud row unreadable at the
/// start: what the player earns meanwhile is paid on top of the real balance once a retry gets through.
/// </summary>
public sealed class OfflineJewelSceneTests
{
    private static readonly Vector2 Screen = Canvas.DefaultReferenceResolution;

    [Fact]
    public async Task Jewels_earned_while_the_cloud_row_could_not_be_read_land_on_the_real_balance_when_a_retry_gets_through()
    {
        await using var online = new OnlineFixture();
        await online.StartServiceAsync();
        var setup = online.SignedUpHolding("123456789", "1234");

        using var f = new GameSceneFixture(cloudJewels: null);
        // Yesterday's stamp was the board's first: today's is the second, worth 100 jewels.
        f.Store.Save("1", true);
        f.Store.Save(StampController.LastDayKey, f.Clock.Now.AddDays(-1));
        f.Store.Save(StampController.IsFirstKey, false);
        // The reads fail until End is called, however often the cache retries; the login still
        // passes, because only GET requests under /tables/ are dropped.
        var outage = new RowReadOutage(failingReads: int.MaxValue);
        using var connection = new BackendConnection(f.Host, f.Store, online.LoggedIn("123456789", handler: outage), new CloudRetry(
            TimeSpan.FromMilliseconds(20), TimeSpan.FromMilliseconds(200), TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(100)));
        var cache = connection.PlayerData;
        f.Host.Services.Set<ICloudJewelBalance>(new OnlineJewelBalance(connection));
        cache.Initialize();
        f.Load();
        var input = AdTaps.Install(f);
        Assert.Equal("0", f.Wallet.Jewelry);

        f.Host.Advance(1.1);
        Assert.True(f.Host.ActiveScene!.FindAll<Panel>().Single(p => p.Owner.Name == "AttendanceBoard").IsEnable);
        input.Tap(Screen / 2);
        f.Host.Step(3);
        f.Host.Advance(1.1);
        input.Tap(Screen / 2);
        f.Host.Step(3);
        f.Host.Advance(2.5);
        var ads = new AdScene(f);
        AdTaps.WatchJewelBox(f, input, ads);
        AdTaps.Tap(f, input, ads.Ads.JewelEffectCloseButton!);
        // The attendance stamp gives 100 and the jewel box 300, counted from a provisional zero,
        // while the service still holds its 1234.
        Assert.Equal("400", f.Wallet.Jewelry);
        Assert.Equal("1234", online.ServiceJewelry("123456789"));

        outage.End();
        Assert.True(f.Host.RunUntilReal(() => cache.IsLoaded, TimeSpan.FromSeconds(10)), "the load was never retried");

        // 1234 from the row plus the 400 earned meanwhile; if either side overwrote the other,
        // this would read 1234 or 400.
        Assert.Equal("1634", f.Wallet.Jewelry);
        Assert.Equal("1634", f.Game.JewelText!.Text);
        Assert.True(cache.DrainWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal("1634", online.ServiceJewelry("123456789"));
        AdTaps.WatchJewelBox(f, input, ads);
        Assert.True(cache.DrainWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal("1934", online.ServiceJewelry("123456789"));
        Assert.Equal("1934", f.Wallet.Jewelry);
    }
}
