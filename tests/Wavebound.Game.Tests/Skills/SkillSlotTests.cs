/*
 * Checks how the skill slots open with the player's level and how skills are placed, replaced,
 * taken out and restored. One placement shows in several places that must agree: the inventory,
 * the save, the runner's records and slots, the slot icons and the embedded mark on the card.
 * Tests therefore act through taps and then compare these places. Those that equip wait for the
 * first load, which would otherwise refill the slots from the save.
 */
using Wavebound.Game.Core.Save;
using Wavebound.Game.Growth.Skills;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Skills;

/// <summary>The seven slots: opening by player level, equipping through the picker, replacing and taking out.</summary>
public sealed class SkillSlotTests
{
    /// <summary>
    /// Open slots are 1 + level / 10 in whole numbers, at most 7: level 9 gives 1, level 25 gives
    /// 3, and level 75 would give 8 but stays at 7.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(25, 3)]
    [InlineData(60, 7)]
    [InlineData(75, 7)]
    public void Slot_zero_is_open_and_one_more_opens_at_every_tenth_level_up_to_sixty(int level, int open)
    {
        using var s = new SkillScene();

        s.LevelPlayerTo(level);
        s.Host.Advance(0.6);

        // The open flags and both rows of locks, on the battle slots and in the picker, must tell
        // the same story: a lock shows exactly where the slot is closed.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i < open), s.Screen.SkillSlotIsOpen);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i >= open), s.Screen._skillSlotLockList.Select(l => l.IsActiveSelf));
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i >= open), s.Screen._virtualSlotLockList.Select(l => l.IsActiveSelf));
    }

    [Fact]
    public void Opened_slots_survive_a_restart()
    {
        using var s = new SkillScene();
        s.LevelPlayerTo(20);

        s.Battle.Scene.Restart();

        Assert.Equal(new[] { true, true, true, false, false, false, false }, s.Screen.SkillSlotIsOpen);
        // Level 20 opens 1 + 2 = 3 slots; the save is read as well, so the flags cannot merely
        // have been worked out again on screen.
        Assert.Equal(new[] { true, true, true, false, false, false, false }, s.Battle.Scene.Store.Load<bool[]>("SkillIsOpen"));
    }

    [Fact]
    public void A_skill_placed_through_the_picker_is_equipped_shown_and_registered_with_the_runner()
    {
        using var s = new SkillScene().PastFirstLoad();
        s.Grant("SK001", 1);

        s.EquipThroughPicker("SK001", 0);

        Assert.Equal("SK001", s.Battle.Scene.Inventory.CurEquipSkill[0]);
        Assert.Equal("SK001", s.Battle.Scene.Store.Load<string[]>("equipSkill")[0]);
        Assert.Equal(new[] { "SK001" }, s.Runner.Skills.Keys);
        // The runner holds the catalogue's own record and not a copy, so a cool-down written to
        // either is seen by both.
        Assert.Same(s.Record("SK001"), s.Runner.Skills["SK001"]);
        Assert.Equal("SK001", s.Runner.slots[0].id);
        Assert.Same(s.Card("SK001").SkillIcon, s.Screen._skillSlotIconList[0].Sprite);
        Assert.True(s.Card("SK001")._isEmbedded);
        Assert.False(s.Screen._virtualSlotPanel!.IsEnable);
        Assert.Equal(0, s.Screen.SkillSlotIndexList[0]);
    }

    [Fact]
    public void A_closed_slot_takes_nothing_and_the_picker_stays_open()
    {
        using var s = new SkillScene().PastFirstLoad();
        s.Grant("SK001", 1);

        // Slot 3 needs level 30, and the player has not been levelled here.
        s.EquipThroughPicker("SK001", 3);

        Assert.True(s.Screen._virtualSlotPanel!.IsEnable);
        Assert.All(s.Battle.Scene.Inventory.CurEquipSkill, id => Assert.Equal(SaveKey.none, id));
        // A refused placement must leave no trace in the runner either, or the skill would be cast
        // without being equipped.
        Assert.Empty(s.Runner.Skills);
        Assert.Equal(s.Screen._emptySlotSprite, s.Screen._skillSlotIconList[3].Sprite);
    }

    [Fact]
    public void Placing_into_a_taken_slot_replaces_the_skill_there_which_is_unequipped()
    {
        using var s = new SkillScene().PastFirstLoad();
        s.Grant("SK001", 1).Grant("SK002", 1);
        s.EquipThroughPicker("SK001", 0);

        s.EquipThroughPicker("SK002", 0);

        Assert.Equal("SK002", s.Battle.Scene.Inventory.CurEquipSkill[0]);
        // SK001 has to leave the runner too; otherwise it would go on casting without a slot.
        Assert.Equal(new[] { "SK002" }, s.Runner.Skills.Keys);
        Assert.False(s.Card("SK001")._isEmbedded);
        Assert.True(s.Card("SK002")._isEmbedded);
        Assert.Equal("장착", Caption(s.Screen._skillSlotButton!));
    }

    [Fact]
    public void Taking_a_skill_out_empties_its_slot_and_the_runner_and_turns_the_button_back()
    {
        using var s = new SkillScene().PastFirstLoad();
        s.Grant("SK001", 1);
        s.EquipThroughPicker("SK001", 0);
        // Opens the card again, now that it is equipped, so the button offers to take the skill
        // out.
        s.Host.Tap(s.CardButton("SK001"));
        Assert.Equal("해제", Caption(s.Screen._skillSlotButton!));

        s.Host.Tap(s.Screen._skillSlotButton!);

        Assert.Equal(SaveKey.none, s.Battle.Scene.Inventory.CurEquipSkill[0]);
        Assert.Empty(s.Runner.Skills);
        Assert.Equal(SaveKey.none, s.Runner.slots[0].id);
        Assert.Same(s.Screen._emptySlotSprite, s.Screen._skillSlotIconList[0].Sprite);
        Assert.False(s.Card("SK001")._isEmbedded);
        Assert.Equal("장착", Caption(s.Screen._skillSlotButton!));
        // -1 marks that no slot is taken, since 0 is itself a valid slot.
        Assert.Equal(-1, s.Screen.SkillSlotIndexList[0]);
    }

    [Fact]
    public void An_equipped_skill_is_back_in_its_slot_one_second_after_a_restart()
    {
        using var s = new SkillScene().PastFirstLoad();
        // Slot 1 is closed until level 10, and a closed slot would refuse the skill.
        s.LevelPlayerTo(10);
        s.Grant("SK004", 1);
        s.EquipThroughPicker("SK004", 1);

        s.Battle.Scene.Restart();
        // Right after the restart the runner is still empty; the saved skill comes back with the
        // first load about a second later.
        Assert.Empty(s.Runner.Skills);
        s.PastFirstLoad();

        Assert.Equal(new[] { "SK004" }, s.Runner.Skills.Keys);
        Assert.Equal("SK004", s.Runner.slots[1].id);
        Assert.Same(s.Record("SK004").icon, s.Screen._skillSlotIconList[1].Sprite);
        Assert.True(s.Card("SK004")._isEmbedded);
    }

    [Fact]
    public void A_card_not_owned_opens_no_panel_and_an_owned_one_shows_its_texts()
    {
        using var s = new SkillScene();
        s.OpenSkillTab();

        s.Host.Tap(s.CardButton("SK005"));
        Assert.False(s.Screen._skillPanel!.IsEnable);

        s.Grant("SK005", 1);
        s.Host.Tap(s.CardButton("SK005"));
        Assert.True(s.Screen._skillPanel.IsEnable);
        Assert.Equal(("파란 번개", "적 2명에게 공격력의 60% 피해를 줍니다."), (s.Screen._skillNameText!.Text, s.Screen._skillAffectText!.Text));
        // The one copy unlocked the card and none is left to pay for a level, so the button is
        // refused and the level stays at 1.
        Assert.Equal("강화 불가", Caption(s.Screen._skillLvUpButton!));
        s.Host.TapRefused(s.Screen._skillLvUpButton!.Owner);
        Assert.Equal(1, s.Card("SK005").SkillLv);
    }

    [Fact]
    public void The_level_up_button_of_the_panel_levels_the_card_and_then_refuses()
    {
        using var s = new SkillScene();
        // One copy to own the card and one to pay for level 2, after which nothing is left and the
        // button refuses.
        s.Grant("SK001", 2);
        s.OpenSkillTab();
        s.Host.Tap(s.CardButton("SK001"));
        Assert.Equal("강화", Caption(s.Screen._skillLvUpButton!));

        s.Host.Tap(s.Screen._skillLvUpButton!);
        Assert.Equal("강화 불가", Caption(s.Screen._skillLvUpButton!));
        s.Host.TapRefused(s.Screen._skillLvUpButton!.Owner);

        Assert.Equal(2, s.Card("SK001").SkillLv);
        // The text must follow the new level: the share rises from 20% at level 1 to 22% at level
        // 2.
        Assert.Equal("적 1명에게 공격력의 22% 피해를 줍니다.", s.Screen._skillAffectText!.Text);
    }

    [Fact]
    public void Tapping_an_empty_battle_slot_shows_the_skill_tab_and_a_filled_one_does_not()
    {
        using var s = new SkillScene().PastFirstLoad();
        s.Grant("SK001", 1);
        s.EquipThroughPicker("SK001", 0);
        // Equipping left the skill tab selected, so another tab is chosen first; otherwise the
        // change to tab 2 could not be seen.
        s.Host.Tap("Canvas/TabBar/Tab0");

        s.Host.Tap(s.Screen._skillSlotButtonList[0]);
        Assert.Equal(0, s.TabBar.SelectedTab);

        // Slot 1 holds no skill, so the tap leads to the skill tab, which is index 2.
        s.Host.Tap(s.Screen._skillSlotButtonList[1]);
        Assert.Equal(2, s.TabBar.SelectedTab);
    }

    /// <summary>
    /// Reads the first label found under the button and throws if there is none, so a button
    /// without a caption fails the test.
    /// </summary>
    private static string Caption(Engine.Ui.UiButton button) => button.Owner.GetInChildren<Engine.Ui.UiLabel>().First().Text;
}
