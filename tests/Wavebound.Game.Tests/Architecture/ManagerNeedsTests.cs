using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Missions.Ads;
using Wavebound.Game.Missions.Mailbox;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Shop.Chest;
using Wavebound.Game.Shop.Roulette;
using Wavebound.Game.Shop.Summon;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Architecture;

/// <summary>
/// A shop or mission screen that pays, charges or sounds through a manager of the game cannot be put in a
/// scene that lacks it: the scene's build fails naming the manager and the screen, where it once built and
/// then quietly paid nothing.
/// </summary>
public sealed class ManagerNeedsTests
{
    /// <summary>A screen component, made on an object of its own, and the managers it pays, charges or sounds through.</summary>
    public static TheoryData<string, Func<SceneObject, Component>, string[]> Screens() => new()
    {
        // a claim pays 50 jewels into the game hub
        { "QuestItem", o => o.Add(new QuestItem { QuestButton = o.Add(new UiButton()) }), ["GameManager"] },
        // a cell pays gold into the hub, jewels into the wallet
        { "PassItem", o => o.Add(new PassItem { Button = o.Add(new UiButton()) }), ["GameManager", "PlayerCharacterManager"] },
        // a received post pays the wallet, the hub redraws the gold, and the reward sound plays
        { "PostController", o => o.Add(new PostController()), ["PlayerCharacterManager", "GameManager", "SoundManager"] },
        // the jewel box pays into the hub with the reward sound
        { "EasyAdManager", o => o.Add(new EasyAdManager()), ["GameManager", "SoundManager"] },
        // a summon is paid from the wallet, counted for the quests and the pass, and sounds
        { "SummonShop", o => o.Add(new SummonShop()), ["PlayerCharacterManager", "ICountedActions", "SoundManager"] },
        // the wheel pays gold into the hub, jewels into the wallet, and redraws through the refresh hub
        { "GachaController", o => o.Add(new GachaController()), ["GameManager", "PlayerCharacterManager", "UIManager"] },
        // a revealed tile takes its icon from the item catalogue and sounds a rare grade
        { "ChestCachaItem", o => o.Add(new ChestCachaItem()), ["ItemDictionary", "SoundManager"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_in_a_scene_without_its_managers_fails_the_build_naming_each(string name, Func<SceneObject, Component> make, string[] managers)
    {
        using var f = new GameSceneFixture(cloudJewels: null);
        // the screen waits inactive, as a closed popup does, so nothing of it runs before the build is judged
        f.Host.RegisterScene("Bare", s => make(s.Create("Screen", s.Create("Popups", active: false))));

        var failure = Assert.Throws<SceneBuildException>(() => f.Host.LoadScene("Bare"));

        foreach (var manager in managers) Assert.Contains($"{manager} needed by {name} on Popups/Screen", failure.Missing);
    }
}
