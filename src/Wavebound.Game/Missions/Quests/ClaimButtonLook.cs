using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Missions.Quests;

/// <summary>Greys a claim button's face while it cannot be pressed, so a claimable row stands out.</summary>
public sealed class ClaimButtonLook : Component, IFrameStep
{
    public required UiButton Button { get; init; }

    public Color Ready { get; set; } = Color.White;

    public Color Waiting { get; set; } = new(0.35f, 0.38f, 0.45f, 1f);

    public void OnFrame()
    {
        if (Button.TargetGraphic is { } face) face.Color = Button.Interactable ? Ready : Waiting;
    }
}
