using Wavebound.Engine.Hosting;

namespace Wavebound.Game.Online.Title;

/// <summary>The scene the loading scene leads to; one per host, kept in its services across scene changes.</summary>
internal sealed class LoadingTarget
{
    public string SceneName { get; set; } = "";

    public static LoadingTarget Of(GameHost host)
    {
        if (host.Services.Get<LoadingTarget>() is { } target) return target;
        target = new LoadingTarget();
        host.Services.Set(target);
        return target;
    }
}
