/*
 * Checks the shot pool and the flight of a single shot. A shot counts as taken while its object is
 * active, so the tests set that flag themselves after GetPooledObject, and landing clears it
 * again. The flight test starts a shot by hand through Init and watches the player's attack event
 * for the hit.
 */
using System.Numerics;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Projectiles;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Tests.Battle;

public sealed class ProjectileTests
{
    [Fact]
    public void The_pool_grows_when_every_shot_is_in_flight_and_keeps_what_it_made()
    {
        using var b = new BattleScene();
        var pool = b.Pool;
        var taken = new List<Engine.Objects.SceneObject>();
        // each list starts with ten shots: the eleventh in flight at once needs a new one
        const int Started = 10;
        for (var i = 0; i < Started + 1; i++)
        {
            var shot = pool.GetPooledObject(0);
            Assert.False(shot.IsActiveSelf);
            // Without this the pool could hand out the same shot again, and the eleventh request
            // would not force it to grow.
            shot.IsActiveSelf = true;
            taken.Add(shot);
        }
        Assert.Equal(Started + 1, taken.Distinct().Count());
        foreach (var shot in taken) shot.IsActiveSelf = false;

        Assert.Equal(Started + 1, pool.pooledObjects.Count);
        Assert.Same(taken[0], pool.GetPooledObject(0));
        // Kind 2 is served from the second list, apart from the one that just grew.
        Assert.Contains(pool.GetPooledObject(2), pool.pooledObjects2);
    }

    [Fact]
    public void A_shot_lands_where_its_target_stood_when_fired_and_not_before_its_flight_time()
    {
        using var b = new BattleScene().UntilFirstField();
        Assert.True(b.RunUntil(() => b.Game.CurGameState == GameState.Stage, 10));
        b.Controller.StopAllRoutines(); // no shots of the attack loop in the way
        var target = b.Field.CurrentEnemies[0];
        var aimedAt = target.Owner.Position;
        var start = aimedAt - new Vector2(3f, 0f);
        var hits = new List<(Enemy Target, double At)>();
        b.Player.OnAttackAction += (_, enemy, _) => hits.Add((enemy, b.Host.Time.Elapsed));

        var shot = b.Pool.GetPooledObject(0);
        shot.Position = start;
        shot.IsActiveSelf = true;
        var flight = shot.Require<ThrowObjectController>();
        flight.Init(target, start, start + new Vector2(3f, 0f));
        var fired = b.Host.Time.Elapsed;
        // The target moves one unit after firing, so its current place and the aimed one differ
        // and the landing point tells which was used.
        target.Owner.Position += new Vector2(-1f, 0f);

        Assert.Equal(1.1f, flight.duration, 4);
        Assert.Equal(aimedAt, flight.TargetPos);
        Assert.True(b.RunUntil(() => hits.Count > 0, 3));
        Assert.Equal(target, hits[0].Target);
        // The small tolerance absorbs rounding in the elapsed time.
        Assert.True(hits[0].At - fired >= 1.1 - 1e-6);
        Assert.False(shot.IsActiveSelf);
        Assert.True(Vector2.Distance(aimedAt, shot.Position) < 1e-4f);
    }
}
