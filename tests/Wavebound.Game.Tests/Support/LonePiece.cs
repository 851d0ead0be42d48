using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;

namespace Wavebound.Game.Tests.Support;

/// <summary>
/// A scene that holds one component and nothing it might reach, to see what its build says is missing. The
/// component sits under an inactive parent, so that nothing but its creation step runs before the build is
/// judged; the host has a save store in memory for the pieces that load in that step.
/// </summary>
public static class LonePiece
{
    public static SceneBuildException BuildFailure(Component piece, string parent, string name)
    {
        var host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wb-lone-piece") });
        host.Services.Set<ISaveStore>(new MemorySaveStore());
        host.RegisterScene("Bare", s => s.Create(name, s.Create(parent, active: false)).Add(piece));
        return Assert.Throws<SceneBuildException>(() => host.LoadScene("Bare"));
    }
}
