/*
 * Starts dungeon fights on a running stage field and checks what the field builds, reports and
 * removes. InDungeon swaps in a recorder for the dungeon controller, so the order of enter, end
 * and fail calls can be compared as plain strings. The tests then look at the fresh field, let the
 * player win, or give up early.
 */
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Tests.Battle;

public sealed class DungeonFieldTests
{
    private sealed class RecordingDungeon : IDungeonRun
    {
        public List<string> Calls { get; } = new();

        public void EnterDungeon(int dungeonIndex, Boss boss) => Calls.Add($"enter {dungeonIndex}");

        public void EndDungeon() => Calls.Add("end");

        public void RaidFail() => Calls.Add("fail");
    }

    /// <summary>
    /// The recorder must be in place before the reset, which already reports the entry. The caller
    /// owns the returned battle and has to dispose it.
    /// </summary>
    private static (BattleScene Battle, RecordingDungeon Dungeon) InDungeon(int level, int index, DungeonType type)
    {
        var b = new BattleScene(main: 2, sub: 3, accumulated: 38).UntilFirstField();
        var dungeon = new RecordingDungeon();
        b.Field._dungeonController = dungeon;
        b.Field.ResetStageToDungeon(level, index, type);
        return (b, dungeon);
    }

    [Fact]
    public void A_dungeon_field_is_one_spawn_point_with_its_boss_in_sight()
    {
        var (b, dungeon) = InDungeon(2, 1, DungeonType.EXP);
        using var _ = b;

        var point = Assert.Single(b.Field.SpawnPoints);
        var boss = Assert.Single(point.Enemys);
        Assert.True(boss.Owner.IsActiveInHierarchy);
        Assert.IsType<Boss>(boss);
        // Level 2 gives damage 2 · 10, health 750 · 2² and experience 100 · 1.3; an EXP dungeon
        // pays no gold.
        Assert.Equal(("20", "3000", "130", "0"), (boss.DamageValue, boss.MaxHealthValue, boss.Exp, boss.GoldValue));
        Assert.Equal(new[] { "enter 1" }, dungeon.Calls);
        Assert.Equal(GameState.Move, b.Game.CurGameState);
    }

    [Fact]
    public void A_fallen_dungeon_boss_ends_the_run_without_a_kill_or_a_stage_advance()
    {
        var (b, dungeon) = InDungeon(1, 0, DungeonType.Gold);
        using var _ = b;
        b.MakeInvincible();
        var events = new List<string>();
        b.Field.OnBossDie += () => events.Add("boss");
        b.Field.OnKillEnemy += () => events.Add("kill");
        var stage = b.Stage;

        Assert.True(b.RunUntil(() => dungeon.Calls.Contains("end"), 30));

        // A stage boss raises both events, whereas a dungeon boss must not count as a kill.
        Assert.Equal(new[] { "boss" }, events);
        Assert.Equal(stage, b.Stage);
        Assert.Empty(b.Field.SpawnPoints);
        Assert.False(b.Field.IsBossCountdownRunning);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void Giving_up_before_the_boss_is_reached_removes_its_spawn_point_and_the_boss()
    {
        var (b, dungeon) = InDungeon(3, 2, DungeonType.Jewel);
        using var _ = b;
        var point = b.Field.SpawnPoints.Single();
        var boss = (Boss)point.Enemys[0];

        boss.RaidFail();
        // One step lets the removals asked for by RaidFail take effect before IsGone is read.
        b.Host.Step();

        Assert.True(point.Owner.IsGone);
        Assert.True(boss.Owner.IsGone);
        Assert.Empty(b.Field.AllEnemies);
        Assert.Equal(new[] { "enter 2", "fail" }, dungeon.Calls);
    }
}
