/*
 * Checks that casts and level-ups on the skill screen arrive at the events of QuestController. The
 * constructor hooks one cast counter while the scene is being built, and a test adds another after
 * loading, so the two show which handlers a cast reaches. Upgrades behave differently: their
 * handler is added after loading and is still counted. xUnit creates a new instance for each test,
 * so the counters start at zero.
 */
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.State;
using Wavebound.Game.Growth.Skills;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Scenes;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Skills;

/// <summary>What the skill screen tells the quest counters: casts and level-up attempts.</summary>
public sealed class SkillQuestCountTests : IDisposable
{
    private readonly GameSceneFixture _f = new();
    private int _castsAtStart;
    private int _castsLater;
    private int _upgrades;

    public SkillQuestCountTests()
    {
        _f.Store.Save(PlayerController.NicknameKey, "파도");
        // The quest screen is in the scene and counting before any start step, as in the game.
        _f.Host.RegisterScene(GameScene.Name, scene =>
        {
            GameScene.Build(scene);
            // Uses the scene's own quest controller if there is one and adds one otherwise, so the
            // handler below always has something to attach to.
            var quests = scene.FindAll<QuestController>().FirstOrDefault() ?? scene.Create("Quests").Add<QuestController>();
            quests.OnUseSkill += () => _castsAtStart++;
        });
        _f.Load();
    }

    private SkillController Screen => _f.Host.ActiveScene!.FindAll<SkillController>().Single();

    [Fact]
    public void Casts_reach_the_counter_the_quests_held_at_the_start_and_not_one_added_later()
    {
        var quests = QuestController.Instance!;
        quests.OnUseSkill += () => _castsLater++;
        Assert.True(_f.Host.RunUntil(() => !Screen.IsFirstLoadPending, 3));
        _f.Inventory.AddSkillInventory("SK001", 1);
        _f.Inventory.DoEquipSkillIndex("SK001", 0);

        Assert.True(_f.Host.RunUntil(() => _f.Game.CurGameState == GameState.Stage, 12), "no wave engaged");
        // The handler attached during the build gets the cast; the one added later must stay at
        // zero.
        Assert.True(_f.Host.RunUntil(() => _castsAtStart == 1, 1), "the cast was not counted");

        Assert.Equal(0, _castsLater);
    }

    [Fact]
    public void Level_up_all_counts_one_upgrade_per_card_able_to_level()
    {
        QuestController.Instance!.OnSkillUpgrade += () => _upgrades++;
        // The first copy unlocks a card and the second pays for one level, so three cards give
        // three upgrades.
        foreach (var id in new[] { "SK001", "SK002", "SK003" })
        {
            _f.Inventory.AddSkillInventory(id, 1);
            _f.Inventory.AddSkillInventory(id, 1);
        }
        _f.PastStartBoards();
        _f.Host.Tap("Canvas/TabBar/Tab2");

        _f.Host.Tap(Screen._allSkillLvUpButton!);
        Assert.Equal(3, _upgrades);

        // with nothing left to level the button is greyed out and refuses the touch
        _f.Host.TapRefused(Screen._allSkillLvUpButton!.Owner);
        Assert.Equal(3, _upgrades);
    }

    public void Dispose() => _f.Dispose();
}
