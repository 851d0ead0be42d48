using Wavebound.Engine.Storage;
using Wavebound.Engine.Timing;
using Wavebound.Engine.Ui;
using Wavebound.Game.Missions;
using Wavebound.Game.Online.Title;
using Wavebound.Game.Shop.Summon;
using Wavebound.Game.Tests.Support;
using Wavebound.Game.Tests.Title;

namespace Wavebound.Game.Tests.Online;

/// <summary>
/// Two games in one process, each set up as the program sets up its host, each with the account an earlier
/// start left on its machine: the login, the cloud row and its cache of one never reach the other.
/// </summary>
public sealed class HostsSideBySideTests
{
    private const string HudJewels = "Canvas/Hud/JewelBox/JewelText";

    /// <summary>A machine the account was played on before: its id, password and nickname stored, today's stamp given.</summary>
    private static MemorySaveStore PlayedBefore(string id, string nickname)
    {
        var store = new MemorySaveStore();
        FirstRunData.Write(store, new ManualDeviceClock(TitleRig.DeviceNow.AddDays(-3)));
        store.Save(UserManager.UidKey, id);
        store.SaveProtected(UserManager.PasswordKey, TestGameService.Password);
        store.Save(UserManager.NicknameKey, nickname);
        store.Save(StampController.LastDayKey, TitleRig.DeviceNow);
        store.Save(StampController.IsFirstKey, false);
        return store;
    }

    private static string Shown(TitleRig rig, string path) => rig.Host.Find(path).Require<UiLabel>().Text;

    [Fact]
    public void Two_games_side_by_side_never_see_each_other_s_login_cloud_row_or_cache()
    {
        var (seaId, seaName) = TestGameService.NewAccount("700");
        var (skyId, skyName) = TestGameService.NewAccount("300");
        using var sea = new TitleRig(TestGameService.Address, PlayedBefore(seaId, seaName), asProgram: true);
        using var sky = new TitleRig(TestGameService.Address, PlayedBefore(skyId, skyName), asProgram: true);

        // one player starts, then the other, before either has reached the game: each logs in and loads its row
        sea.TouchToStart();
        sky.TouchToStart();
        sea.ReachGame();
        sky.ReachGame();

        Assert.Equal(("700", "300"), (Shown(sea, HudJewels), Shown(sky, HudJewels)));
        // the player panel fetched each account's nickname through its own game's login, into its own store
        Assert.Equal((seaName, skyName), (sea.Store.Load<string>(UserManager.NicknameKey), sky.Store.Load<string>(UserManager.NicknameKey)));

        // ten draws in the first game cost 500 jewels of its own account only
        sea.Host.Tap("Canvas/TabBar/Tab4");
        sea.Host.Tap("Canvas/Pages/Page4/ShopTabs/ShopTab0");
        var summons = sea.Host.ActiveScene!.FindAll<SummonShop>().Single();
        sea.Host.Tap(summons.Summon12Buttons[0]);
        Assert.True(sea.Host.RunUntil(() => summons.TouchToCloseText!.IsActiveSelf, 5), "the reveal never ended");
        sea.Host.Tap(summons.PanelCloseButton!);
        sky.Host.Step(10);

        Assert.Equal(("200", "300"), (Shown(sea, HudJewels), Shown(sky, HudJewels)));
        Assert.True(sea.Cloud.DrainWrites(TimeSpan.FromSeconds(20)), "the new balance never reached the service");
        Assert.Equal(("200", "300"), (TestGameService.Jewelry(seaId), TestGameService.Jewelry(skyId)));
        Assert.Equal(("200", "300"), (sea.Cloud.GetPlayerData<string>("jewelry"), sky.Cloud.GetPlayerData<string>("jewelry")));

        // the first game quits and signs its account out; the other's session goes on
        sea.Host.Quit();
        Assert.False(sea.Client.IsSignedIn);
        Assert.True(sky.Client.IsSignedIn);
        Assert.Equal(skyName, sky.Login.FindNickname());
    }
}
