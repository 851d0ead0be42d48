using Wavebound.Engine.Objects;
using Wavebound.Game.Battle.Dungeons;
using Wavebound.Game.Battle.Field;

namespace Wavebound.Game.Tests.Dungeons.Support;

/// <summary>
/// The field and the player as a dungeon run sees them: it places a boss the way the spawn point does,
/// ends the run the way the field does, and dies the way the player does.
/// </summary>
internal sealed class FakeDungeonBattle : IDungeonBattleLink
{
    private readonly List<Action> _failHandlers = [];

    public List<string> Calls { get; } = [];

    public SceneObject? Boss { get; private set; }

    public bool IsResetPanelShown { get; set; }

    public Scene? Scene { get; set; }

    public void StopAllEnemy() => Calls.Add("stop");

    public void ResetStage()
    {
        Calls.Add("field");
        Boss = null;
    }

    public void ResetStageToDungeon(int count, int bossIndex, DungeonType dungeonType)
    {
        Calls.Add($"dungeon {count} {bossIndex} {dungeonType}");
        Boss = Scene!.Create("DungeonBoss");
        DungeonController.Instance!.Dungeons[bossIndex].EnterDungeon(Boss);
    }

    public void RaidFail(SceneObject boss)
    {
        Calls.Add("raid fail");
        boss.Destroy();
        DungeonController.Instance!.RaidFail();
    }

    public void RestorePlayer() => Calls.Add("player");

    public void AddDungeonFailHandler(Action handler) => _failHandlers.Add(handler);

    public void RemoveDungeonFailHandler(Action handler) => _failHandlers.Remove(handler);

    public int FailHandlers => _failHandlers.Count;

    public void KillBoss() => DungeonController.Instance!.EndDungeon();

    /// <summary>The player dies: it raises its fail event once and drops every handler.</summary>
    public void PlayerDies()
    {
        var handlers = _failHandlers.ToArray();
        _failHandlers.Clear();
        foreach (var h in handlers) h();
        IsResetPanelShown = true;
    }
}
