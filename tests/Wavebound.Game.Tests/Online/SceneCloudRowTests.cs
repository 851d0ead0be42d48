using Wavebound.Game.Tests.Quests;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Online;

/// <summary>The game scene on the game service: the balance it shows is the cloud row's, and what it spends lands there.</summary>
public sealed class SceneCloudRowTests
{
    [Fact]
    public void A_summon_paid_in_the_scene_is_taken_from_the_cloud_row_and_the_next_start_shows_what_is_left()
    {
        using var f = new GameSceneFixture(cloudJewels: "600");
        f.Load().WithoutStartSequence();
        Assert.Equal("600", f.Wallet.Jewelry);

        // ten draws cost 500 jewels
        f.Summon();

        Assert.Equal("100", f.Wallet.Jewelry);
        Assert.True(f.CloudCache!.DrainWrites(TimeSpan.FromSeconds(20)), "the new balance never reached the service");
        Assert.Equal("100", TestGameService.Jewelry(f.AccountId!));

        f.Restart().WithoutStartSequence();
        Assert.Equal("100", f.Wallet.Jewelry);
    }
}
