/*
 * Checks the missions on the second page of the pass: how a set is drawn, counted, claimed,
 * restored and renewed on another day. Tests raise progress through real game actions such as
 * upgrades, summons and dungeons, open page 1 with OpenPass, tap the mission's button and compare
 * the points and the stored records. Popups cover the field, so a test that goes on playing has to
 * close them first. Missions are looked up again after each restart, because the scene is built
 * anew.
 */
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Tests.Quests;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Pass;

public sealed class PassMissionTests
{
    [Fact]
    public void A_new_set_reads_zero_of_one_except_the_monster_count_and_is_saved_whole()
    {
        using var f = new GameSceneFixture().Load();

        var missions = QuestSteps.Missions.BattlePassQuests;
        // The monster mission is left out because its requirement is drawn, from 10 to 99, while
        // the others need a single action.
        foreach (var m in missions.Where(m => m.PassQuest != PassQuest.MonsterKillCount))
        {
            Assert.Equal(("0/1", BattlePassQuest.Title(m.PassQuest, 1)), (m.SlideText!.Text, m.QuestText!.Text));
        }
        var monsters = PassSteps.Mission(PassQuest.MonsterKillCount);
        Assert.InRange(monsters.RequireCount, 10, 99);
        Assert.Equal($"0/{monsters.RequireCount}", monsters.SlideText!.Text);
        Assert.Equal($"몬스터 {monsters.RequireCount}마리 처치", monsters.QuestText!.Text);
        Assert.Equal(missions.Length, f.MissionRecords().Count);
        // A new record holds the requirement, a count of 0 and a claimed flag of 0, in that order.
        Assert.Equal(new List<int> { monsters.RequireCount, 0, 0 }, f.MissionRecords()[monsters.PassQuestID]);
        Assert.All(missions, m => Assert.False(m.QuestButton.Interactable));
    }

    [Fact]
    public void A_claim_pays_ten_points_once_is_stored_and_ignores_later_actions()
    {
        // no stage field: a stage cleared meanwhile would light the missions mark by itself
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        f.HoldWeapon();
        f.UpgradeEquipment();
        // The second upgrade takes the count to 2 of 1: counting goes on past the requirement
        // until the claim.
        f.UpgradeEquipment();
        var pass = f.OpenPass(1);
        var reinforce = PassSteps.Mission(PassQuest.Reinforce);
        Assert.Equal(("완료", true), (reinforce.SlideText!.Text, reinforce.QuestButton.Interactable));
        Assert.True(pass.CategoryAlarmObjects[1].IsActiveSelf);

        f.TapButton(reinforce.QuestButton);
        // The reward is already claimed, so this press must be refused and the points stay at 10.
        f.Host.TapRefused(reinforce.QuestButton);
        f.ClosePass();
        // An upgrade after the claim. The stored record must keep its count of 2 and not reach 3.
        f.UpgradeEquipment();
        f.OpenPass(1);

        Assert.Equal(10, pass.CurPoint);
        Assert.Equal(10, f.Store.Load<int>(Wavebound.Game.Core.Save.SaveKey.curPassPoint));
        Assert.Equal(new List<int> { 1, 2, 1 }, f.MissionRecords()[reinforce.PassQuestID]);
        Assert.Equal("10/100", pass.PointText!.Text);
        Assert.False(pass.CategoryAlarmObjects[1].IsActiveSelf);
    }

    [Fact]
    public void A_restored_complete_mission_shows_its_count_and_a_claimed_one_stays_claimed()
    {
        using var f = new GameSceneFixture(cloudJewels: "5000").Load();
        f.HoldWeapon();
        f.Summon();
        f.UpgradeEquipment();
        f.OpenPass(1);
        f.TapButton(PassSteps.Mission(PassQuest.Reinforce).QuestButton);

        // Two hours later the set must still be the same, so the restart restores the missions and
        // does not draw new ones.
        f.Clock.Advance(TimeSpan.FromHours(2));
        f.Restart();

        var chest = PassSteps.Mission(PassQuest.OpenChest);
        // A complete but unclaimed mission shows its count after a restart, "1/1", while a claimed
        // one shows "완료" and its button stays off.
        Assert.Equal(("1/1", true), (chest.SlideText!.Text, chest.QuestButton.Interactable));
        var reinforce = PassSteps.Mission(PassQuest.Reinforce);
        Assert.Equal(("완료", false, true), (reinforce.SlideText!.Text, reinforce.QuestButton.Interactable, reinforce.IsClear));
        Assert.Equal(10, f.Pass().CurPoint);
    }

    [Fact]
    public void Restarting_later_in_the_month_keeps_the_days_missions_so_a_claim_cannot_be_paid_again()
    {
        using var f = new GameSceneFixture();
        f.Clock.Now = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local); // the season's first start
        f.Load();
        // The claim is made four days after the season's first start. If the day were compared
        // with that first start, each restart on the 5th would look like a new day, renew the
        // missions and let the same claim be paid again.
        f.Clock.Now = new DateTime(2026, 3, 5, 10, 0, 0, DateTimeKind.Local);
        f.Restart();
        f.HoldWeapon();
        f.UpgradeEquipment();
        f.OpenPass(1);
        f.TapButton(PassSteps.Mission(PassQuest.Reinforce).QuestButton);

        f.Clock.Now = new DateTime(2026, 3, 5, 12, 0, 0, DateTimeKind.Local);
        f.Restart();

        Assert.True(PassSteps.Mission(PassQuest.Reinforce).IsClear);
        Assert.Equal(10, f.Pass().CurPoint);

        // The next calendar day does renew the set, so the claimed mission is open again at 0 of
        // 1.
        f.Clock.Now = new DateTime(2026, 3, 6, 12, 0, 0, DateTimeKind.Local);
        f.Restart();
        Assert.False(PassSteps.Mission(PassQuest.Reinforce).IsClear);
        Assert.Equal("0/1", PassSteps.Mission(PassQuest.Reinforce).SlideText!.Text);
    }

    [Fact]
    public void A_mission_with_no_stored_record_starts_new_and_pays_when_claimed()
    {
        using var f = new GameSceneFixture(cloudJewels: "5000").Load();
        var records = f.MissionRecords();
        // Only one record is removed and the rest are stored unchanged. The start has to cope with
        // the missing key and begin that mission at 0.
        records.Remove(PassSteps.Mission(PassQuest.OpenChest).PassQuestID);
        f.Store.Save(BattlePassMissionController.BattlePassQuestDataKey, records);
        f.Restart();

        f.Summon();
        f.OpenPass(1);
        f.TapButton(PassSteps.Mission(PassQuest.OpenChest).QuestButton);

        Assert.Equal(10, f.Pass().CurPoint);
    }

    [Fact]
    public void Claiming_every_other_mission_completes_the_all_quests_mission()
    {
        using var f = new GameSceneFixture(cloudJewels: "5000");
        // The first daily quest stands at 1 of 1 and unclaimed, the other three are already
        // claimed. Claiming that one row therefore finishes the daily quests.
        f.SeedDailySet(new[] { 1, 1, 1, 0 }, new[] { 2, 0, 2, 1 }, new[] { 3, 0, 1, 1 }, new[] { 4, 0, 1, 1 });
        // With a stored clear count the skill quest is not set up from scratch, so the progress of
        // 1 saved on the next line lasts and its row can be claimed at once.
        f.Store.Save(QuestController.QuestClearCountKey, new Dictionary<string, int> { ["GameQuest_UseSkill"] = 0 });
        f.Store.Save("GameQuest_UseSkill", 1);
        f.AttendedToday().Load().PastStartBoards();
        f.HoldWeapon();
        var m = QuestSteps.Missions;
        var q = QuestSteps.Quests;

        f.UpgradeEquipment();
        f.Summon();
        f.WinDungeon(0);
        f.WinDungeon(1);
        f.WinDungeon(2);
        var monsters = PassSteps.Mission(PassQuest.MonsterKillCount);
        // The requirement differs from draw to draw, so the fight runs until the mission itself is
        // full and not for a fixed number of kills.
        f.FightUntil(() => monsters.CurCount >= monsters.RequireCount, $"the field gave {monsters.CurCount} of {monsters.RequireCount} kills");
        f.Game.AddStage();
        f.OpenQuests(1);
        f.TapButton(q.DailyRows().Single().QuestButton);
        f.TapButton(q.PanelButtons[0]);
        f.TapButton(q.GameRow(GameQuest.UseSkill).QuestButton);
        Assert.Equal(1, PassSteps.Mission(PassQuest.EndDailyQuest).CurCount);
        Assert.Equal(1, PassSteps.Mission(PassQuest.EndGameQuest).CurCount);
        // the quest popup lies over the field's buttons until it is closed
        f.TapButton(f.Host.Find("Canvas/Popups/MissionPopups/QuestPopup/CloseButton").Require<Engine.Ui.UiButton>());
        Assert.True(f.Host.RunUntil(() => !q.Owner.Require<Wavebound.Game.Core.Ui.Panel>().IsEnable, 2), "the quest popup stayed open");

        var pass = f.OpenPass(1);
        // The all-quests mission advances with the claims of the others, not with their
        // completion, so it is left out here and tapped last.
        foreach (var mission in m.BattlePassQuests.Where(x => x.PassQuest != PassQuest.ClearAllQuest)) f.TapButton(mission.QuestButton);

        var all = PassSteps.Mission(PassQuest.ClearAllQuest);
        Assert.Equal(("완료", true), (all.SlideText!.Text, all.QuestButton.Interactable));
        f.TapButton(all.QuestButton);
        // Together the claims come to exactly 100 points: one level gained and nothing left over.
        Assert.Equal((1, 0), (pass.PassLevel, pass.CurPoint));
    }

    [Fact]
    public void At_level_thirty_points_are_dropped_and_the_all_quests_mission_does_not_advance()
    {
        using var f = new GameSceneFixture();
        // The top level has no next level to fill, so the 10 points of the claim below have
        // nowhere to go.
        f.SeedPass(level: 30);
        f.Load();
        var open = QuestSteps.Missions.BattlePassQuests.Where(x => x.PassQuest is not PassQuest.ClearAllQuest and not PassQuest.Reinforce);
        foreach (var mission in open)
        {
            // leave only the upgrade and the all-quests missions open, as claimed ones
            mission.LoadData(new List<int> { 1, 1, 1 });
        }
        f.HoldWeapon();
        f.UpgradeEquipment();
        var pass = f.OpenPass(1);

        f.TapButton(PassSteps.Mission(PassQuest.Reinforce).QuestButton);

        Assert.Equal((30, 0), (pass.PassLevel, pass.CurPoint));
        // Every other mission is claimed by now, which would complete this one below the top
        // level. At level 30 its count stays at 0.
        Assert.Equal(0, PassSteps.Mission(PassQuest.ClearAllQuest).CurCount);
    }
}
