using Wavebound.Engine.Desktop.Platform;
using Wavebound.Engine.Hosting;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// The window hands freed memory back once a scene has settled: once per scene change, only after the
/// scene has run long enough for the last scene's textures to be let go, and never again while it plays on.
/// </summary>
public class SceneMemorySettlerTests
{
    [Fact]
    public void Memory_is_given_back_once_a_while_after_each_scene_change()
    {
        var host = new HeadlessHost();
        host.RegisterScene("First", _ => { });
        host.RegisterScene("Second", _ => { });
        var givenBack = new List<double>();
        var now = 100.0;
        var settler = new SceneMemorySettler(host, () => givenBack.Add(now));

        void RunUntil(double end)
        {
            for (; now <= end; now += 0.5) settler.Step(now);
        }

        RunUntil(150);
        Assert.Empty(givenBack); // no scene changed yet

        host.LoadScene("First");
        host.Step();
        var firstChange = now;
        RunUntil(firstChange + 60);
        Assert.Equal(new[] { firstChange + 12 }, givenBack);

        host.LoadScene("Second");
        host.Step();
        var secondChange = now;
        RunUntil(secondChange + 11.5);
        Assert.Single(givenBack); // not before the old scene's textures are let go (ten seconds)
        RunUntil(secondChange + 120);
        Assert.Equal(new[] { firstChange + 12, secondChange + 12 }, givenBack);
    }
}
