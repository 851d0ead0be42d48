using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Save;

namespace Wavebound.Game.Scenes;

/// <summary>
/// What the game shows when its data folder cannot be used: the cause (read-only, full, no permission,
/// another user's, failing), the folder or file, what to do, and a button that closes the window.
/// </summary>
public static class DiskProblemScene
{
    public const string Name = "DiskProblemScene";

    /// <summary>Registers the scene for <paramref name="fault"/> and shows it.</summary>
    public static void Show(GameHost host, DiskFault fault)
    {
        host.RegisterScene(Name, scene => StartRefusalScreen.Build(scene, "DiskProblem", DiskFaultText.Cause(fault), DiskFaultText.Advice(fault), detailHeight: 300f, detailSize: 34f));
        host.LoadScene(Name);
    }
}
