using Wavebound.Engine.Diagnostics;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Battle.Projectiles;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.State;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Battle;

/// <summary>The game scene on the headless host, with a saved nickname, seen from the battle's side.</summary>
public sealed class BattleScene : IDisposable
{
    public BattleScene(int main = 1, int sub = 1, int accumulated = 1, int seed = 7)
    {
        Scene = new GameSceneFixture(seed: seed);
        Scene.Store.Save(PlayerController.NicknameKey, "파도");
        Scene.Store.Save(SaveKey.mainStage, main);
        Scene.Store.Save(SaveKey.subStage, sub);
        Scene.Store.Save(SaveKey.accumulateStage, accumulated);
        // today's stamp was given at an earlier start, so no attendance board lies over the field
        Scene.AttendedToday();
        Scene.Load();
    }

    public GameSceneFixture Scene { get; }

    public Engine.Hosting.HeadlessHost Host => Scene.Host;

    public GameManager Game => Scene.Game;

    public EnemyController Field => EnemyController.Instance!;

    public PlayerController Controller => PlayerController.Instance!;

    public Player Player => Controller.CurPlayer!;

    public ObjectPool Pool => ObjectPool.Instance!;

    public string Stage => $"{Game.MainStage}-{Game.SubStage}-{Game.StageWave}";

    public IReadOnlyList<string> Errors => Host.Memory.Lines(LogLevel.Error);

    /// <summary>Runs until the first field stands (one second after the start).</summary>
    public BattleScene UntilFirstField()
    {
        Assert.True(Host.RunUntil(() => Field.SpawnPoints.Count == 5, 3), "no first field");
        return this;
    }

    public bool RunUntil(Func<bool> condition, double limitSeconds) => Host.RunUntil(condition, limitSeconds);

    /// <summary>A player who one-shots anything on these stages and cannot be worn down.</summary>
    public void MakeInvincible(string damage = "100000000")
    {
        Player.AddDamage = damage;
        Player.AddHealth = "1000000000";
        Player.UpdateStatusAsFull();
    }

    /// <summary>Sets the flat damage bonus so that one hit deals exactly <paramref name="total"/>.</summary>
    public void SetHitDamage(int total)
    {
        Player.AddDamage = "0";
        Player.UpdateStatus();
        var without = int.Parse(Player.StatusDamage);
        Player.AddDamage = (total - without).ToString();
        Player.UpdateStatus();
    }

    public void ConfirmResetPanel() => Host.Tap(Controller._resetButton);

    public bool ResetPanelShown => Controller._resetPanel!.IsEnable;

    public void Dispose() => Scene.Dispose();
}
