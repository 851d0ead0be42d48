using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Randomness;

namespace Wavebound.Engine.Tests.Support;

/// <summary>A headless host with one scene built by the test, a fixed seed and a private temp folder.</summary>
internal static class TestHost
{
    public static HeadlessHost With(Action<Scene> build, int seed = 7, float frameSeconds = 1f / 60f)
    {
        var host = New(seed, frameSeconds);
        host.RegisterScene("Test", build);
        host.LoadScene("Test");
        return host;
    }

    public static HeadlessHost New(int seed = 7, float frameSeconds = 1f / 60f) => new(
        new HostOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "wavebound-engine-tests", Guid.NewGuid().ToString("N")),
            Random = new SeededRandom(seed),
        },
        frameSeconds);

    public static Scene Scene(this HeadlessHost host) => host.ActiveScene!;
}
