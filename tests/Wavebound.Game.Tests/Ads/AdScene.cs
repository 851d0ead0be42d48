using Wavebound.Engine.Ui;
using Wavebound.Game.Missions.Ads;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Ads;

/// <summary>The game scene's ad parts, found once the scene is loaded, and the steps a player takes with them.</summary>
internal sealed class AdScene
{
    public AdScene(GameSceneFixture fixture)
    {
        Fixture = fixture;
        var scene = fixture.Host.ActiveScene!;
        Ads = EasyAdManager.Instance!;
        Video = scene.FindAll<HouseAdPlayer>().Single();
    }

    public GameSceneFixture Fixture { get; }

    public EasyAdManager Ads { get; }

    public HouseAdPlayer Video { get; }

    public UiButton JewelBox => Ads.JewelBoxButton!;

    public UiLabel JewelCount => Ads.AdRewardCountTexts[0]!;

    public string Jewels => Fixture.Wallet.Jewelry;

    public static AdScene Load(GameSceneFixture fixture)
    {
        fixture.Load().WithoutStartSequence();
        fixture.Host.Step();
        return new AdScene(fixture);
    }

    /// <summary>
    /// Taps the jewel box; when a video starts, watches it to the end (or not) and taps it closed; when the
    /// jewels-received panel shows, taps that closed too, as a player must before touching the box again.
    /// </summary>
    public void WatchJewelBox(bool toTheEnd = true)
    {
        Fixture.Host.Tap(JewelBox);
        if (Video.IsPlaying)
        {
            Fixture.Host.Advance(toTheEnd ? Video.Seconds + 0.1 : 1);
            Fixture.Host.Tap(Video.CloseButton);
        }
        CloseJewelPanel();
    }

    /// <summary>Taps the jewels-received panel closed when it shows.</summary>
    public void CloseJewelPanel()
    {
        if (Ads.JewelGetEffectPanel is { IsEnable: true }) Fixture.Host.Tap(Ads.JewelEffectCloseButton);
    }
}
