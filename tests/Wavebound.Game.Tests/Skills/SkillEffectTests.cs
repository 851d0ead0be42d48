/*
 * Checks what a skill shows on screen: the hit effects of EffectManager, the cool-down overlays
 * the runner draws on the slots, and the sparkle at a touch. The effect tests call PlayEffect
 * directly and step the host past an effect's duration, so most need no battle. The overlay tests
 * equip a skill, stop the automatic loop so it cannot redraw the slot, and call CoolTime by hand.
 * Sparkles are found by comparing the scene before and after scripted input.
 */
using System.Numerics;
using Wavebound.Engine.Particles;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Skills;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui.Sparkle;

namespace Wavebound.Game.Tests.Skills;

/// <summary>The skill hit effects, the slot overlays and the touch sparkle.</summary>
public sealed class SkillEffectTests
{
    /// <summary>
    /// Effect numbers count from one and list entries from zero, so 5 plays entry 4. Numbers
    /// outside the list are held to its ends: 0 plays entry 0, and 99 plays entry 19, the last.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 4)]
    [InlineData(99, 19)]
    public void An_effect_number_plays_its_own_entry_and_numbers_out_of_range_the_nearest(int number, int entry)
    {
        using var s = new SkillScene();

        s.Effects.PlayEffect(new Vector2(2, 1), number);
        s.Host.Step();

        var effect = s.Effects.Effects[entry]!;
        Assert.True(effect.IsActiveSelf);
        Assert.Equal(new Vector2(2, 1), effect.Position);
        Assert.Single(s.Effects.Effects, e => e!.IsActiveSelf);
        Assert.Equal(1, s.Battle.Scene.Platform.Pulses);
    }

    [Fact]
    public void A_second_hit_while_the_effect_plays_gets_a_copy_and_both_are_gone_after_the_duration()
    {
        using var s = new SkillScene();
        var effect = s.Effects.Effects[0]!;

        s.Effects.PlayEffect(new Vector2(1, 0), 1);
        s.Host.Step();
        // The entry is still busy with the first hit, so this one is shown by a copy kept in
        // dummyEffect, and the first effect is not pulled away from its place.
        s.Effects.PlayEffect(new Vector2(3, 0), 1);
        var copy = Assert.Single(s.Effects.dummyEffect);
        Assert.Equal(new Vector2(3, 0), copy.Position);
        Assert.True(copy.Require<ParticleEffect>().IsPlaying);

        s.Host.Advance(s.Effects.Durations[0] + 0.1);

        Assert.False(effect.IsActiveSelf);
        Assert.True(copy.IsGone);
        // The entry is free again, so this play uses it and only the next one needs a copy. A
        // single item in dummyEffect therefore also shows that the old copy was dropped from the
        // list.
        s.Effects.PlayEffect(new Vector2(1, 0), 1);
        s.Host.Step();
        s.Effects.PlayEffect(new Vector2(1, 0), 1);
        Assert.Single(s.Effects.dummyEffect);
    }

    [Fact]
    public void An_effect_that_finishes_while_the_player_walks_sends_the_still_playing_ones_left()
    {
        using var s = new SkillScene();
        s.Effects.PlayEffect(new Vector2(4, 0), 1);
        s.Host.Step();
        s.Effects.PlayEffect(new Vector2(4, 0), 2);
        s.Host.Advance(0.3);
        s.Battle.Scene.Ui.GameState = GameState.Move;
        var second = s.Effects.Effects[1]!;

        // Together with the 0.3 seconds above this is the first effect's duration plus 0.1, so it
        // finishes while the state is Move, which is what shifts the second effect left.
        s.Host.Advance(s.Effects.Durations[0] - 0.2);

        Assert.True(second.Position.X < 4f, "the playing effect did not scroll");
        Assert.False(s.Effects.Effects[0]!.IsActiveSelf);
    }

    [Fact]
    public void A_landed_skill_shot_is_back_in_the_pool_and_its_effect_back_to_idle()
    {
        using var s = new SkillScene().PastFirstLoad();
        s.Grant("SK003", 1);
        s.Battle.Scene.Inventory.DoEquipSkillIndex("SK003", 0);
        s.Battle.UntilFirstField();
        Assert.True(s.Battle.RunUntil(() => s.Battle.Game.CurGameState == GameState.Stage, 10));
        Assert.True(s.Host.RunUntil(() => s.Effects.Effects[2]!.IsActiveSelf, 3), "the skill never landed");
        // Stopping the loop keeps new shots from leaving the pool while the landed one and its
        // effect finish.
        s.Runner.StopAutoSkill();

        s.Host.Advance(2);

        Assert.All(s.Battle.Pool.pooledObjects2, o => Assert.False(o.IsActiveSelf));
        // An unchanged count of ten shows that the shot was switched off and kept for reuse, not
        // removed.
        Assert.Equal(10, s.Battle.Pool.pooledObjects2.Count);
        Assert.All(s.Effects.Effects, e => Assert.False(e!.IsActiveSelf));
    }

    [Fact]
    public void Effects_know_the_skill_they_belong_to()
    {
        using var s = new SkillScene();

        // Entry i belongs to the skill numbered i + 1, so index 8 is SK009 and index 13 is SK014.
        Assert.Equal(new[] { "SK001", "SK009", "SK010", "SK014" },
            new[] { 0, 8, 9, 13 }.Select(i => s.Effects.Effects[i]!.Require<MultiAttackSkill>().id));
    }

    [Theory]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0f, false, 0f)]
    [InlineData(-3000f, false, 0f)]
    public void The_overlay_of_the_skill_slot_follows_the_remaining_share(float ratio, bool shown, float fill)
    {
        using var s = new SkillScene().PastFirstLoad();
        s.LevelPlayerTo(10);
        s.Grant("SK002", 1);
        s.Battle.Scene.Inventory.DoEquipSkillIndex("SK002", 1);
        s.Runner.StopAutoSkill();

        // Drawing 0.7 first makes the overlay visible, so the cases at zero and below prove that
        // it is hidden again and not merely never shown. A ratio of -3000 ends as a fill of 0.
        s.Runner.CoolTime("SK002", 0.7f);
        s.Runner.CoolTime("SK002", ratio);

        var overlay = s.Screen._skillSlotCoolTimeImageList[1];
        Assert.Equal((shown, fill), (overlay.Owner.IsActiveSelf, overlay.FillAmount));
        Assert.False(s.Screen._skillSlotCoolTimeImageList[0].Owner.IsActiveSelf);
    }

    [Fact]
    public void A_missing_overlay_is_logged_and_a_skill_in_no_slot_draws_nothing()
    {
        using var s = new SkillScene().PastFirstLoad();
        s.Grant("SK002", 1);
        s.Battle.Scene.Inventory.DoEquipSkillIndex("SK002", 0);
        s.Runner.StopAutoSkill();

        // SK005 is in no slot, so the runner returns without looking for an image. This has to be
        // checked before the images are emptied, because the error list keeps what was logged.
        s.Runner.CoolTime("SK005", 0.5f);
        Assert.DoesNotContain("CoolTimeImage is Null", s.Battle.Errors);

        s.Runner.images = Array.Empty<UiImage?>();
        s.Runner.CoolTime("SK002", 0.5f);
        Assert.Contains("CoolTimeImage is Null", s.Battle.Errors);
    }

    [Fact]
    public void The_runner_keeps_the_first_record_of_an_id_and_empties_a_slot_even_for_an_unknown_id()
    {
        using var s = new SkillScene().PastFirstLoad();
        var record = s.Record("SK001");

        s.Runner.RegisterSkill("SK001", 0);
        // Registering the id again fills another slot but keeps the record already stored, so both
        // slots share one record and its cool-down.
        s.Runner.RegisterSkill("SK001", 2);
        Assert.Same(record, s.Runner.Skills["SK001"]);
        Assert.Equal(("SK001", "SK001"), (s.Runner.slots[0].id, s.Runner.slots[2].id));

        // The slot number decides what is emptied: slot 2 held SK001, yet removing SK007 there
        // clears it and leaves the stored records alone.
        s.Runner.RemoveSkill("SK007", 2);
        Assert.Equal(SaveKey.none, s.Runner.slots[2].id);
        Assert.Single(s.Runner.Skills);

        s.Runner.RegisterSkill("SK099", 3);
        Assert.Contains(s.Battle.Errors, e => e.Contains("SK099"));
        Assert.Single(s.Runner.Skills);
    }

    [Fact]
    public void Only_the_beginning_of_a_touch_makes_a_sparkle()
    {
        using var s = new SkillScene();
        var input = new ScriptedInput();
        s.Host.Services.Set<IUiInput>(input);
        UiInputSystem.Install(s.Host);
        var before = Sparkles(s);

        // The eight steps below cover the press, five held frames and the release, so a sparkle
        // made by holding or letting go would show up as a second one.
        input.Down(new Vector2(540, 900)).Hold(new Vector2(560, 920), frames: 5).Up(new Vector2(560, 920));
        s.Host.Step(8);

        var sparkle = Assert.Single(Sparkles(s).Except(before));
        Assert.Equal(new Vector2(540, 900), sparkle.Owner.Require<RectTransform>().AnchoredPosition, new Vector2Comparer());
    }

    /// <summary>
    /// Returns a list of its own, so the one taken before the touch does not grow when a sparkle is
    /// added.
    /// </summary>
    private static List<ClickEffect> Sparkles(SkillScene s) => s.Host.ActiveScene!.FindAll<ClickEffect>().ToList();

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 60f;

        /// <summary>
        /// Points less than 60 units apart count as equal, and equal values must share a hash, so
        /// one constant serves for all points.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
