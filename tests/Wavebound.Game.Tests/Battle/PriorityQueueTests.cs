/*
 * Checks the queue that orders scene objects by a float key, where the greatest key comes out
 * first. Keys here are negative, so -1 stands for a nearer enemy than -3. The entries must be real
 * scene objects, because peeking treats destroyed ones differently; the constructor therefore
 * starts a headless host with an empty scene. xUnit makes a new instance for every test, so no
 * host or queue is shared.
 */
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Game.Battle.Field;

namespace Wavebound.Game.Tests.Battle;

public sealed class PriorityQueueTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;

    public PriorityQueueTests()
    {
        Scene? built = null;
        _host.RegisterScene("Queue", s => built = s);
        _host.LoadScene("Queue");
        // The scene is handed to the callback by the time this step is done, so built is set only
        // after it.
        _host.Step();
        _scene = built!;
    }

    /// <summary>
    /// Keys must differ within one call: a repeated key would overwrite its entry in the dictionary
    /// while the queue kept both objects.
    /// </summary>
    private (PriorityQueue Queue, Dictionary<float, SceneObject> ByKey) Filled(params float[] keys)
    {
        var queue = new PriorityQueue();
        var byKey = new Dictionary<float, SceneObject>();
        foreach (var key in keys)
        {
            var obj = _scene.Create($"e{key}");
            byKey[key] = obj;
            queue.Push(obj, key);
        }
        return (queue, byKey);
    }

    [Theory]
    [InlineData(new[] { -5f, -1f, -3f }, new[] { -1f, -3f, -5f })]
    [InlineData(new[] { -1f, -2f, -3f, -4f, -5f, -6f, -7f }, new[] { -1f, -2f, -3f, -4f, -5f, -6f, -7f })]
    [InlineData(new[] { -7f, -6f, -5f, -4f, -3f, -2f, -1f }, new[] { -1f, -2f, -3f, -4f, -5f, -6f, -7f })]
    [InlineData(new[] { -2.5f, -0.5f, -9f, -0.25f, -4f }, new[] { -0.25f, -0.5f, -2.5f, -4f, -9f })]
    public void Pops_come_nearest_first_and_all_comes_farthest_first(float[] pushed, float[] nearestFirst)
    {
        var (queue, byKey) = Filled(pushed);
        // GetAll and PeekObj leave the queue whole; the pops below still return every object.
        Assert.Equal(nearestFirst.Reverse().Select(k => byKey[k]), queue.GetAll());
        Assert.Equal(byKey[nearestFirst[0]], queue.PeekObj());
        var popped = new List<SceneObject>();
        while (queue.Count > 0) popped.Add(queue.Pop());
        Assert.Equal(nearestFirst.Select(k => byKey[k]), popped);
    }

    [Fact]
    public void Of_two_equally_near_enemies_the_later_one_is_on_top()
    {
        var queue = new PriorityQueue();
        var first = _scene.Create("first");
        var second = _scene.Create("second");
        queue.Push(first, -2f);
        queue.Push(second, -2f);
        // With equal keys the last one pushed wins, so the target can change when another enemy
        // arrives at the same distance.
        Assert.Same(second, queue.PeekObj());
    }

    [Fact]
    public void Peeking_drops_destroyed_enemies_with_a_note_each_and_keeps_dead_but_standing_ones()
    {
        var (queue, byKey) = Filled(-3f, -1f, -2f);
        // The two destroyed objects have the greatest keys and lie above -3, so a single peek must
        // drop both to reach the living one. No step runs in between: the request to destroy is
        // enough.
        byKey[-1f].Destroy();
        byKey[-2f].Destroy();

        Assert.Same(byKey[-3f], queue.PeekObj());
        Assert.Equal(1, queue.Count);
        Assert.Equal(2, _host.Memory.Entries.Count(e => e.Message == "중간사망"));

        byKey[-3f].Destroy();
        // With nothing left, peeking returns null, whereas Pop on an empty queue throws.
        Assert.Null(queue.PeekObj());
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Clearing_empties_and_an_empty_queue_refuses_to_pop()
    {
        var (queue, _) = Filled(-1f, -2f);
        queue.Clear();
        // The second call shows that clearing an empty queue does no harm.
        queue.Clear();
        Assert.Equal(0, queue.Count);
        Assert.Empty(queue.GetAll());
        Assert.Throws<InvalidOperationException>(() => queue.Pop());
    }

    public void Dispose() => _host.Quit();
}
