using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Missions.Ads;

/// <summary>
/// What an ad slot's button shows of its count: the ads left, the offer while one is left, and once the
/// slot is spent the notice that it comes back the next day (the button is then greyed out).
/// </summary>
public sealed class AdSlotFace : Component
{
    public UiLabel? CountText { get; init; }

    /// <summary>The button's own caption, hidden while the slot is spent.</summary>
    public SceneObject? Offer { get; init; }

    /// <summary>"내일 다시", shown while the slot is spent.</summary>
    public SceneObject? RefillNotice { get; init; }

    public void Show(bool spent)
    {
        if (Offer is not null) Offer.IsActiveSelf = !spent;
        if (RefillNotice is not null) RefillNotice.IsActiveSelf = spent;
    }
}
