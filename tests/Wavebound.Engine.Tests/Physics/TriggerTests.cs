/*
 * Checks trigger contacts between colliders by placing objects, stepping a headless host and
 * reading which tags the listeners heard. Build supplies the usual pair, a box trigger and a solid
 * circle, each with a Recorder; other tests create their own scenes. Contacts are found during a
 * step, so a moved object must be stepped before its effect can be read, and moving it away and
 * back without a step between would not count as separating.
 */
using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Physics;
using Wavebound.Engine.Tests.Support;

namespace Wavebound.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Keeps the tag of the other side in order of arrival, so repeated notices and their sequence
    /// both show.
    /// </summary>
    private sealed class Recorder : Component, ITriggerListener
    {
        public List<string> Seen { get; } = new();
        public void OnTriggerEntered(Collider other) => Seen.Add(other.Owner.Tag);
    }

    private sealed class Fixture
    {
        public required HeadlessHost Host { get; init; }
        public required SceneObject Spawn { get; init; }
        public required SceneObject Player { get; init; }
        public required Recorder SpawnSeen { get; init; }
        public required Recorder PlayerSeen { get; init; }
    }

    // A spawn point trigger at x = 5 and a player that can be moved around.
    private static Fixture Build()
    {
        SceneObject? spawn = null, player = null;
        Recorder? spawnSeen = null, playerSeen = null;
        var host = TestHost.With(s =>
        {
            spawn = s.Create("spawn");
            spawn.Tag = "SpawnPoint";
            spawn.Position = new Vector2(5, 0);
            spawn.Add(new BoxCollider { Size = new Vector2(1, 4) });
            spawnSeen = spawn.Add(new Recorder());
            player = s.Create("player");
            player.Tag = "Player";
            // This side is solid, so the contact rests on the box being a trigger; one trigger in
            // the pair is enough.
            player.Add(new CircleCollider { Radius = 0.5f, IsTrigger = false });
            playerSeen = player.Add(new Recorder());
        });
        return new Fixture { Host = host, Spawn = spawn!, Player = player!, SpawnSeen = spawnSeen!, PlayerSeen = playerSeen! };
    }

    [Fact]
    public void Overlap_IsAnnouncedOnceToBothSides_AndAgainOnlyAfterSeparating()
    {
        var f = Build();
        // The player starts at the origin, 4.5 from the box's near edge at x = 4.5, well beyond
        // its radius of 0.5.
        f.Host.Step(2);
        Assert.Empty(f.SpawnSeen.Seen);

        // The gap to the edge is 4.5 - 4.2 = 0.3, less than the radius. Ten steps of unbroken
        // overlap must still give one notice.
        f.Player.Position = new Vector2(4.2f, 1f);
        f.Host.Step(10);
        Assert.Equal(new[] { "Player" }, f.SpawnSeen.Seen);
        Assert.Equal(new[] { "SpawnPoint" }, f.PlayerSeen.Seen);

        f.Player.Position = new Vector2(0, 0);
        // The separation has to be seen by a step before the return, or the next overlap would not
        // be new.
        f.Host.Step(2);
        f.Player.Position = new Vector2(5, -1.5f);
        f.Host.Step(2);
        Assert.Equal(new[] { "Player", "Player" }, f.SpawnSeen.Seen);
    }

    [Fact]
    public void InactiveOrDestroyedColliders_TakePartInNothing_ReactivationCountsAsNew()
    {
        var f = Build();
        f.Host.Step();
        f.Spawn.IsActiveSelf = false;
        // The player stands at the box's centre, so only the inactive state can explain the
        // silence.
        f.Player.Position = new Vector2(5, 0);
        f.Host.Step(5);
        Assert.Empty(f.PlayerSeen.Seen);

        f.Spawn.IsActiveSelf = true;
        f.Host.Step(2);
        Assert.Equal(new[] { "SpawnPoint" }, f.PlayerSeen.Seen);

        // Switching the collider off and on, with steps between, ends the contact and starts a new
        // one although nothing moved. That makes the second notice.
        f.Spawn.Get<BoxCollider>()!.Enabled = false;
        f.Host.Step(2);
        f.Spawn.Get<BoxCollider>()!.Enabled = true;
        f.Host.Step(2);
        Assert.Equal(2, f.PlayerSeen.Seen.Count);

        f.Spawn.Destroy();
        f.Host.Step(2);
        // The player's circle is the one collider left, and the overlap that existed at the moment
        // of destruction must be gone with the box.
        Assert.Equal(1, f.Host.Scene().Triggers.ColliderCount);
        Assert.Equal(0, f.Host.Scene().Triggers.OverlapCount);
    }

    [Fact]
    public void TwoSolidColliders_AreNotAContact()
    {
        var f = Build();
        // With the box made solid too, neither side is a trigger, so full overlap gives no notice.
        f.Spawn.Get<BoxCollider>()!.IsTrigger = false;
        f.Player.Position = new Vector2(5, 0);
        f.Host.Step(3);
        Assert.Empty(f.PlayerSeen.Seen);
    }

    [Theory]
    // box 1×4 at (5,0), scaled by the spawn's scale; circle r = 0.5 at the player
    [InlineData(4.0f, 0f, 1f, false)]    // 0.5 + 0.5 = 1.0 apart: touching only
    [InlineData(4.01f, 0f, 1f, true)]
    [InlineData(3.99f, 0f, 1f, false)]
    [InlineData(3.6f, 0f, 2f, true)]     // the doubled box reaches x = 4
    [InlineData(5f, 2.45f, 1f, true)]
    [InlineData(5.9f, 2.9f, 1f, false)]  // near the corner, but the circle misses it
    public void Shapes_OverlapByGeometry_ScaledWithTheirObject(float x, float y, float scale, bool expected)
    {
        var f = Build();
        f.Spawn.LocalScale = new Vector2(scale);
        f.Player.Position = new Vector2(x, y);
        f.Host.Step(2);
        Assert.Equal(expected, f.PlayerSeen.Seen.Count == 1);
    }

    [Fact]
    public void Listener_ThatThrows_IsLogged_OtherSideStillHearsIt()
    {
        SceneObject? a = null;
        Recorder? heard = null;
        var host = TestHost.With(s =>
        {
            a = s.Create("a");
            // Neither object is given a position, so the two circles lie on top of each other from
            // the start.
            a.Add(new CircleCollider());
            a.Add(new Thrower());
            var b = s.Create("b");
            b.Tag = "B";
            b.Add(new CircleCollider());
            heard = b.Add(new Recorder());
        });
        host.Step(2);
        // The throwing listener belongs to the object created first, yet the other side must still
        // be told, exactly once.
        Assert.Single(heard!.Seen);
        Assert.Contains(host.Memory.Errors, e => e.Contains("trigger notice failed"));
    }

    /// <summary>
    /// A crowd of overlapping triggers with no listeners of their own (enemies packed around the player):
    /// each listener hears every member once, in the order the crowd was created, and a member that
    /// walks away and back is heard again.
    /// </summary>
    [Fact]
    public void Crowd_IsHeardByTheListeners_InCreationOrder()
    {
        var crowd = new List<SceneObject>();
        Recorder? range = null, spawn = null;
        var host = TestHost.With(s =>
        {
            for (var i = 0; i < 40; i++)
            {
                var e = s.Create("enemy" + i);
                e.Tag = "E" + i;
                // Positions run from x = 0.40 for E0 down to 0.01 for E39, the reverse of creation
                // order, so notices sorted by position would fail.
                e.Position = new Vector2(0.01f * (40 - i), 0);
                e.Add(new CircleCollider { Radius = 0.4f });
                crowd.Add(e);
            }
            var r = s.Create("range");
            r.Tag = "Range";
            r.Add(new BoxCollider { Size = new Vector2(3, 3) });
            range = r.Add(new Recorder());
            var p = s.Create("spawn");
            p.Tag = "Spawn";
            p.Position = new Vector2(0.5f, 0);
            // The farthest member, E39, is 0.49 away and the radii add up to 0.6, so the whole
            // crowd overlaps this circle as well as the box.
            p.Add(new CircleCollider { Radius = 0.2f });
            spawn = p.Add(new Recorder());
        });
        host.Step(3);
        var names = crowd.Select(e => e.Tag).ToList();
        // The two listeners overlap each other too, and that notice comes after the crowd because
        // they were created last.
        Assert.Equal(names.Append("Spawn"), range!.Seen);
        Assert.Equal(names.Append("Range"), spawn!.Seen);

        crowd[7].Position = new Vector2(50, 0);
        host.Step(2);
        crowd[7].Position = new Vector2(0, 0);
        host.Step(2);
        // Only the returning member is heard again; the others never separated.
        Assert.Equal(names.Append("Spawn").Append("E7"), range.Seen);
    }

    private sealed class Thrower : Component, ITriggerListener
    {
        public void OnTriggerEntered(Collider other) => throw new InvalidOperationException("no");
    }

    [Fact]
    public void ObjectKeptAcrossScenes_KeepsItsCollider()
    {
        SceneObject? keeper = null;
        var host = TestHost.With(s =>
        {
            keeper = s.Create("keeper");
            keeper.Add(new CircleCollider());
            keeper.KeepAcrossScenes();
        });
        Recorder? heard = null;
        host.RegisterScene("Next", s =>
        {
            var o = s.Create("o");
            o.Add(new CircleCollider());
            heard = o.Add(new Recorder());
        });
        host.Step();
        host.LoadScene("Next");
        host.Step(2);
        // The collider moved with its owner into the persistent scene's triggers and was not
        // dropped with the first scene.
        Assert.Equal(1, host.Persistent.Triggers.ColliderCount);
        // the two scenes' worlds are separate: a kept object only meets kept objects
        Assert.Empty(heard!.Seen);
    }
}
