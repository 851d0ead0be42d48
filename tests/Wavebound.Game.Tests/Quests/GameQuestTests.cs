/*
 * Tests the repeating game quest rows of the quest screen on a real game scene: how each row
 * counts its action, asks for an amount, pays a claim and keeps its state. A test either writes a
 * row's stored state and then loads the scene, or loads first and plays the action through the
 * fixture's taps. The controller is reached through its current instance, so rows are looked up
 * only once a scene is loaded. Results are checked both on the row and in the save store, where
 * the clear counts share one dictionary and each row's progress has its own key.
 */
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Quests;

public sealed class GameQuestTests
{
    /// <summary>
    /// The same string serves twice: as the entry in the clear-count dictionary and as the store
    /// key of the row's own progress, for example GameQuest_UseSkill.
    /// </summary>
    private static string Id(GameQuest kind) => $"GameQuest_{kind}";

    /// <summary>
    /// Call before Load, so that the rows are built from these values. The saved dictionary holds
    /// this one kind only and replaces any clear counts stored earlier.
    /// </summary>
    private static void SeedRow(GameSceneFixture f, GameQuest kind, int clears, int count)
    {
        f.Store.Save(QuestController.QuestClearCountKey, new Dictionary<string, int> { [Id(kind)] = clears });
        f.Store.Save(Id(kind), count);
    }

    [Fact]
    public void A_new_row_asks_for_one_and_its_first_counted_action_makes_it_claimable()
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        var q = QuestSteps.Quests;
        var row = q.GameRow(GameQuest.SkillUpgrade);
        // a card and one spare copy: enough for one level

        Assert.Equal(("스킬 1회 강화", "0/1", false), (row.QuestTMP!.Text, row.SliderText!.Text, row.QuestButton.Interactable));
        // A row nobody has claimed still has an entry in the dictionary, with 0 clears.
        Assert.Equal(0, f.Store.Load<Dictionary<string, int>>(QuestController.QuestClearCountKey)[Id(GameQuest.SkillUpgrade)]);

        f.Inventory.AddSkillInventory("SK001", 1);
        f.Inventory.AddSkillInventory("SK001", 1);
        f.LevelUpSkills();

        // The quest popup is never opened in this test, so the text, the button and the alarms
        // have to follow the skill level-up by themselves.
        Assert.Equal(("1/1", true), (row.SliderText.Text, row.QuestButton.Interactable));
        Assert.Equal(1, f.Store.Load<int>(Id(GameQuest.SkillUpgrade)));
        Assert.True(q.ButtonAlarms[0].IsActiveSelf);
        Assert.True(q.QuestAlarm!.IsActiveSelf);
    }

    /// <summary>
    /// The requirement depends on the kind as well as the clears: one clear asks for 10 equipment
    /// upgrades, while three clears ask for 30 skill uses. The 30/30 case pins that reaching the
    /// number exactly is enough.
    /// </summary>
    [Theory]
    [InlineData(GameQuest.EquipUpgrade, 1, 12, "10", "장비 10회 강화")]
    [InlineData(GameQuest.CharUpgrade, 1, 0, "10", "캐릭터 강화 10회")]
    [InlineData(GameQuest.StageClearCount, 2, 3, "10", "스테이지 10회 클리어")]
    [InlineData(GameQuest.UseSkill, 3, 30, "30", "스킬 30회 사용")]
    [InlineData(GameQuest.BossKillCount, 0, 0, "1", "보스 1마리 잡기")]
    public void A_loaded_row_asks_by_its_stored_clears_and_is_claimable_at_once_when_its_count_reaches_it(
        GameQuest kind, int clears, int count, string required, string title)
    {
        using var f = new GameSceneFixture();
        SeedRow(f, kind, clears, count);
        f.Load();
        var row = QuestSteps.Quests.GameRow(kind);

        Assert.Equal(title, row.QuestTMP!.Text);
        Assert.Equal($"{count}/{required}", row.SliderText!.Text);
        Assert.Equal(count >= int.Parse(required, System.Globalization.CultureInfo.InvariantCulture), row.QuestButton.Interactable);
    }

    /// <summary>
    /// The requirement before the claim is count minus left: 12 - 10 leaves 2, 1 - 1 leaves 0 and 7
    /// - 5 leaves 2. Each row then asks for 20, so the surplus alone does not make it claimable
    /// again.
    /// </summary>
    [Theory]
    [InlineData(GameQuest.EquipUpgrade, 1, 12, 2, 20)]
    [InlineData(GameQuest.CharUpgrade, 0, 1, 0, 20)]
    [InlineData(GameQuest.StageClearCount, 1, 7, 2, 20)]
    public void A_claim_pays_keeps_the_row_raises_the_requirement_and_carries_the_surplus(GameQuest kind, int clears, int count, int left, int required)
    {
        using var f = new GameSceneFixture();
        SeedRow(f, kind, clears, count);
        var q = f.Load().OpenQuests(0);
        var relays = 0;
        q.OnGameQuestClear += () => relays++;
        var before = f.Jewels();
        var row = q.GameRow(kind);

        f.TapButton(row.QuestButton);
        f.Host.Step();

        Assert.Equal(before + 50, f.Jewels());
        Assert.Equal(1, relays);
        Assert.False(row.Owner.IsDestroyRequested);
        Assert.Equal(($"{left}/{required}", false), (row.SliderText!.Text, row.QuestButton.Interactable));
        Assert.Equal(clears + 1, f.Store.Load<Dictionary<string, int>>(QuestController.QuestClearCountKey)[Id(kind)]);
        Assert.Equal(left, f.Store.Load<int>(Id(kind)));
    }

    [Fact]
    public void A_char_upgrade_row_claimed_once_asks_for_twenty_until_the_restart_and_ten_after_it()
    {
        using var f = new GameSceneFixture();
        SeedRow(f, GameQuest.CharUpgrade, 0, 1);
        f.TapButton(f.Load().OpenQuests(0).GameRow(GameQuest.CharUpgrade).QuestButton);
        Assert.Equal("0/20", QuestSteps.Quests.GameRow(GameQuest.CharUpgrade).SliderText!.Text);

        // The claim stored one clear and a progress of 0. The reloaded row works out its
        // requirement from that stored clear, which gives 10, as in the loaded-row cases above,
        // and not the 20 shown in the running scene.
        f.Restart();

        Assert.Equal("0/10", QuestSteps.Quests.GameRow(GameQuest.CharUpgrade).SliderText!.Text);
    }

    [Theory]
    [InlineData(GameQuest.UseSkill)]
    [InlineData(GameQuest.EquipUpgrade)]
    [InlineData(GameQuest.SkillUpgrade)]
    [InlineData(GameQuest.CharUpgrade)]
    [InlineData(GameQuest.StageClearCount)]
    public void Each_game_kind_counts_its_own_source_only(GameQuest kind)
    {
        // No stage field but for the skill cast: nothing else fights, so no stage is cleared and no skill is
        // cast but where the test means it.
        using var f = new GameSceneFixture(cloudJewels: "5000");
        // Stored before Load so the gold upgrade can be paid for; the weapon, skill and skin
        // copies handed out below likewise let the later upgrades go through.
        f.Store.Save("gold", "1000");
        f.Load();
        // The skill cast needs the first wave of the start as its target, so only that case keeps
        // the start sequence.
        if (kind != GameQuest.UseSkill) f.WithoutStartSequence();
        f.HoldWeapon();
        f.Inventory.AddSkillInventory("SK001", 1);
        f.Inventory.AddSkillInventory("SK001", 1);
        f.Inventory.AddSkinInventory("CK002", 3);
        var q = QuestSteps.Quests;
        // the fight of the skill cast may go on to clear a stage or beat a boss: those count on their own rows
        var (clears, bosses) = (0, 0);
        // Subscribed before any action, and captured by reference, so the totals read in the loop
        // below include clears and boss kills from the whole run.
        f.Game.OnStageClear += () => clears++;
        EnemyController.Instance!.OnBossDie += () => bosses++;
        var sources = new Dictionary<GameQuest, Action>
        {
            // the first wave of the start engages and the equipped skill is cast at it
            [GameQuest.UseSkill] = () => f.CastFirstSkill("SK001"),
            [GameQuest.EquipUpgrade] = f.UpgradeEquipment,
            [GameQuest.SkillUpgrade] = f.LevelUpSkills,
            [GameQuest.CharUpgrade] = f.BuyGoldUpgrade,
            [GameQuest.StageClearCount] = () => f.Game.AddStage(),
        };

        sources[kind]();
        // These three run for every kind as decoys: equipping, summoning and upgrading a skin must
        // not move a row, not even the equipment or character upgrade rows they resemble.
        f.EquipWeapon();
        f.Summon();
        f.UpgradeSkin("CK002");

        foreach (var row in q.GameQuestItems)
        {
            var expected = row.GameQuest switch
            {
                GameQuest.StageClearCount => clears,
                GameQuest.BossKillCount => bosses,
                _ => row.GameQuest == kind ? 1 : 0,
            };
            // the fight goes on meanwhile and casts the skill again after its cool-down
            if (row.GameQuest == kind && kind == GameQuest.UseSkill) Assert.True(row.CurCount >= 1, "the cast was not counted");
            else Assert.True(row.CurCount == expected, $"{row.GameQuest} counted {row.CurCount}, not {expected}");
        }
        // the count is kept at once, and the row's bar shows what its text says
        var counted = q.GameQuestItems.Single(r => r.GameQuest == kind);
        Assert.Equal(counted.CurCount, f.Store.Load<int>(counted.QuestId));
        var shown = counted.SliderText!.Text.Split('/').Select(int.Parse).ToArray();
        // The bar is capped at full while the text is not: a skill cast twice against a
        // requirement of 1 reads 2/1 with a fill of 1.
        Assert.Equal(Math.Min(1f, (float)shown[0] / shown[1]), counted.QuestSlider!.FillAmount, 4);
        // Pins the event totals themselves. Without it, a stage case in which neither the event
        // nor the row moved would pass the loop as 0 equals 0.
        if (kind != GameQuest.UseSkill) Assert.Equal((kind == GameQuest.StageClearCount ? 1 : 0, 0), (clears, bosses));
    }

    [Fact]
    public void A_press_on_a_row_below_its_requirement_pays_nothing()
    {
        using var f = new GameSceneFixture().Load();
        var q = f.OpenQuests(0);
        var row = q.GameRow(GameQuest.UseSkill);
        // Forcing the button on lets the tap through, so the claim has to compare count and
        // requirement itself. The unchanged 0/1 below shows that no clear was taken either.
        row.QuestButton.Interactable = true; // a stale button state

        var before = f.Jewels();
        f.TapButton(row.QuestButton);

        Assert.Equal(before, f.Jewels());
        Assert.Equal("0/1", row.SliderText!.Text);
    }
}
