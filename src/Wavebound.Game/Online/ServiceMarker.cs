using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Online;

/// <summary>
/// The heads-up display's small marker that the game service cannot be reached: shown while its calls fail,
/// hidden once one gets through. What changes meanwhile is kept as ever (the jewel balance waits in the save
/// store and goes out later); the marker only tells the player.
/// </summary>
public sealed class ServiceMarker : Component, IFrameStep
{
    private Needed<IServiceReach> _reach = null!;

    public required SceneObject Marker { get; init; }

    protected override void OnCreated() => _reach = Needs<IServiceReach>();

    protected override void OnBegin() => Marker.IsActiveSelf = false;

    public void OnFrame()
    {
        var failing = _reach.Value.IsFailing;
        if (Marker.IsActiveSelf != failing) Marker.IsActiveSelf = failing;
    }
}
