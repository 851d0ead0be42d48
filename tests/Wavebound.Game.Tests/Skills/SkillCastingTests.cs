/*
 * Plays equipped skills against a running battle and checks when the automatic runner casts, whom
 * the shots aim at and how a cool-down begins and ends. Two kinds of time matter: Host.Advance,
 * Step and RunUntil run frames, while cool-downs are measured on the manual device clock, which
 * stands still until a test moves s.Clock. Most tests start from Engaged, count casts through the
 * card's OnSkillUse, then move one kind of time and look at the skill's record. Tests that need
 * exact control stop the runner first and set IsCanUse by hand.
 */
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Projectiles;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Tests.Skills;

/// <summary>The automatic runner against the engaged wave on the headless host: casts, cool-downs, damage and targets.</summary>
public sealed class SkillCastingTests
{
    /// <summary>
    /// Equips the skill in slot 0 before the first field appears, then runs until the stage state,
    /// so the runner has both a skill and a wave. The caller owns the returned scene and disposes
    /// it.
    /// </summary>
    private static SkillScene Engaged(string id = "SK001")
    {
        var s = new SkillScene().PastFirstLoad();
        s.Grant(id, 1);
        Assert.True(s.Battle.Scene.Inventory.DoEquipSkillIndex(id, 0));
        s.Battle.UntilFirstField();
        Assert.True(s.Battle.RunUntil(() => s.Battle.Game.CurGameState == GameState.Stage, 10), "no wave engaged");
        return s;
    }

    /// <summary>
    /// The query is lazy and reads the pool anew on each enumeration, so callers that need a fixed
    /// moment turn it into a set, array or count at once.
    /// </summary>
    private static IEnumerable<ThrowObjectController> SkillShotsInFlight(SkillScene s) =>
        s.Battle.Pool.pooledObjects2.Where(o => o.IsActiveSelf).Select(o => o.Require<ThrowObjectController>());

    [Fact]
    public void Nothing_is_cast_while_no_wave_is_engaged()
    {
        using var s = new SkillScene().PastFirstLoad();
        s.Grant("SK001", 1);
        s.Battle.Scene.Inventory.DoEquipSkillIndex("SK001", 0);
        var casts = 0;
        s.Card("SK001").OnSkillUse += () => casts++;

        s.Host.Advance(0.5);

        Assert.Equal(0, casts);
        Assert.True(s.Record("SK001").IsCanUse);
        // An end time still at its default shows that no cool-down was begun, which the cast count
        // alone would not tell.
        Assert.Equal(default, s.Record("SK001").EndCoolTime);
    }

    [Fact]
    public void An_engaged_wave_draws_one_cast_then_the_cool_down_holds_until_the_device_clock_passes_it()
    {
        using var s = Engaged();
        var record = s.Record("SK001");
        Assert.True(s.Host.RunUntil(() => !record.IsCanUse, 1), "no cast");
        // Exact equality holds because the frames run by the host do not move the device clock.
        Assert.Equal(s.Clock.Now.AddSeconds(record.skillCoolTime), record.EndCoolTime);
        var casts = 0;
        s.Card("SK001").OnSkillUse += () => casts++;

        // Two seconds of frames pass with no device time, so the skill must stay on cool-down. The
        // handler was added after the first cast, so casts == 1 below means the second one.
        s.Host.Advance(2);
        Assert.Equal(0, casts);

        s.Clock.Advance(TimeSpan.FromSeconds(record.skillCoolTime));
        Assert.True(s.Host.RunUntil(() => casts == 1, 1));
    }

    [Theory]
    [InlineData(-1440)]
    [InlineData(-1)]
    public void A_device_clock_set_back_cannot_stretch_a_cool_down_beyond_its_length(int minutesBack)
    {
        using var s = Engaged();
        var record = s.Record("SK001");
        Assert.True(s.Host.RunUntil(() => !record.IsCanUse, 1), "no cast");
        var casts = 0;
        s.Card("SK001").OnSkillUse += () => casts++;

        s.Clock.Advance(TimeSpan.FromMinutes(minutesBack));
        // One frame lets the loop notice the earlier clock and shorten the wait. Without that, a
        // day back (1440 minutes) would leave 86,400 seconds on top of the cool-down.
        s.Host.Step();
        Assert.InRange((record.EndCoolTime - s.Clock.Now).TotalSeconds, 0, record.skillCoolTime);

        s.Clock.Advance(TimeSpan.FromSeconds(record.skillCoolTime));
        Assert.True(s.Host.RunUntil(() => casts == 1, 1), "the cool-down never ended");
    }

    [Fact]
    public void A_skill_hit_lands_the_card_value_as_a_percent_on_top_of_the_player_hit()
    {
        using var s = Engaged();
        // A crit rate this far below zero keeps critical hits out, so a plain hit is exactly 100
        // and the skill hit is 100 + 100 * 20 / 100 = 120.
        s.Battle.Player.AddCritRate = -1000f;
        s.Battle.SetHitDamage(100);
        var hits = new List<(string Damage, Enemy Target)>();
        s.Battle.Player.OnAttackAction += (damage, target, _) => hits.Add((damage, target));
        s.Clock.Advance(TimeSpan.FromMinutes(1));

        Assert.True(s.Host.RunUntil(() => hits.Any(h => h.Damage == "120"), 3), "no skill hit of 100 + 20%");
        Assert.All(hits, h => Assert.Contains(h.Damage, new[] { "100", "120" }));
    }

    /// <summary>
    /// Each position in the wave of three survives once, so a rule that just takes the first or
    /// last enemy cannot pass all the cases.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Destroyed_enemies_of_the_engaged_wave_are_never_the_target(int survivor)
    {
        using var s = Engaged();
        // With the loop stopped, the only new shots are those of the manual casts below.
        s.Runner.StopAutoSkill();
        var wave = s.Battle.Field.CurrentEnemies.ToArray();
        Assert.Equal(3, wave.Length);
        for (var i = 0; i < wave.Length; i++)
        {
            if (i != survivor) wave[i].Owner.Destroy();
        }
        s.Host.Step();
        s.Clock.Advance(TimeSpan.FromMinutes(1));
        // Shots fired before the loop stopped may aim at enemies that are now destroyed, so they
        // are left out of the check.
        var earlier = SkillShotsInFlight(s).ToHashSet();

        for (var round = 0; round < 5; round++)
        {
            // A cast makes the record unusable, so each round makes it ready again. No frame runs
            // between the rounds, so no shot can land and return to the pool before the five are
            // counted.
            s.Record("SK001").IsCanUse = true;
            s.Record("SK001").UseSkill();
        }

        var shots = SkillShotsInFlight(s).Except(earlier).ToArray();
        Assert.Equal(5, shots.Length);
        Assert.All(shots, shot => Assert.Equal(wave[survivor].Owner.Position, shot.TargetPos));
    }

    [Fact]
    public void A_wave_left_with_only_destroyed_enemies_draws_no_cast_and_starts_no_cool_down()
    {
        using var s = Engaged();
        s.Runner.StopAutoSkill();
        s.Clock.Advance(TimeSpan.FromMinutes(1));
        s.Host.Step();
        var record = s.Record("SK001");
        // The skill is made ready by hand, so the missing target is the only thing left that can
        // hold the cast back.
        record.IsCanUse = true;
        foreach (var enemy in s.Battle.Field.CurrentEnemies.ToArray()) enemy.Owner.Destroy();
        s.Host.Step();
        var casts = 0;
        s.Card("SK001").OnSkillUse += () => casts++;
        var active = SkillShotsInFlight(s).Count();

        s.Runner.StartAutoSkill();
        s.Host.Step(3);

        Assert.Equal((0, true, active), (casts, record.IsCanUse, SkillShotsInFlight(s).Count()));
    }

    [Fact]
    public void With_automatic_casting_off_nothing_is_cast_and_turning_it_on_again_casts()
    {
        using var s = Engaged();
        s.Runner.isAutoSkill = false;
        // The clock moves on so that a running cool-down cannot be what keeps the skill silent;
        // only the switch is under test.
        s.Clock.Advance(TimeSpan.FromMinutes(1));
        s.Host.Step();
        var casts = 0;
        s.Card("SK001").OnSkillUse += () => casts++;

        s.Host.Advance(1);
        Assert.Equal(0, casts);

        s.Runner.isAutoSkill = true;
        Assert.True(s.Host.RunUntil(() => casts == 1, 0.5));
    }

    [Fact]
    public void A_cast_that_throws_is_logged_and_the_loop_goes_on_casting_the_others()
    {
        using var s = Engaged();
        s.Grant("SK002", 1);
        // SK002 takes slot 0 from SK001, which is then equipped again in slot 1, so a failing and
        // a working skill are cast by the same loop.
        s.Battle.Scene.Inventory.DoEquipSkillIndex("SK002", 0);
        s.LevelPlayerTo(10);
        s.Battle.Scene.Inventory.DoEquipSkillIndex("SK001", 1);
        s.Record("SK002").UseSkillDelegate += _ => throw new InvalidOperationException("broken cast");
        s.Clock.Advance(TimeSpan.FromMinutes(1));
        var casts = 0;
        s.Card("SK001").OnSkillUse += () => casts++;

        s.Host.Advance(0.5);
        // Moving the clock a second time makes both skills due again, so the loop has to survive
        // more than one round with the failing cast.
        s.Clock.Advance(TimeSpan.FromMinutes(1));
        s.Host.Advance(0.5);

        Assert.True(casts >= 1);
        Assert.True(s.Runner.IsLoopRunning);
        Assert.Contains(s.Battle.Errors, e => e.Contains("broken cast"));
    }

    [Fact]
    public void A_cast_that_throws_starts_its_cool_down_like_one_that_succeeds()
    {
        using var s = Engaged();
        var record = s.Record("SK001");
        Assert.True(s.Host.RunUntil(() => !record.IsCanUse, 1), "no first cast");
        record.UseSkillDelegate += _ => throw new InvalidOperationException("broken cast");
        s.Clock.Advance(TimeSpan.FromSeconds(record.skillCoolTime));
        // Counts afresh on each call, so the same function serves before and after the second
        // cool-down.
        int Failures() => s.Battle.Errors.Count(e => e.Contains("broken cast"));

        // The device clock stands still for this second of frames. If a failed cast started no
        // cool-down, the loop would try again and log more than one failure.
        s.Host.Advance(1);

        Assert.Equal(1, Failures());
        Assert.False(record.IsCanUse);
        Assert.Equal(s.Clock.Now.AddSeconds(record.skillCoolTime), record.EndCoolTime);

        s.Clock.Advance(TimeSpan.FromSeconds(record.skillCoolTime));
        s.Host.Advance(1);
        Assert.Equal(2, Failures());
    }

    [Fact]
    public void A_death_stops_the_loop_and_the_reset_starts_it_again()
    {
        using var s = Engaged();
        Assert.True(s.Runner.IsLoopRunning);

        // The check follows with no frame in between, so the loop must stop within the damage call
        // itself.
        s.Battle.Player.TakeDamage("100000000");
        Assert.False(s.Runner.IsLoopRunning);

        s.Battle.ConfirmResetPanel();
        Assert.True(s.Host.RunUntil(() => s.Runner.IsLoopRunning, 3));
    }
}
