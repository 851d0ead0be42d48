using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Core.Ui;

/// <summary>
/// Shows which tab of a popup is open: the tab's face takes the selected look while its page is shown.
/// It follows the page itself, so the tab reads right however the page was switched.
/// </summary>
public sealed class TabLook : Component, IFrameStep
{
    public required Panel Page { get; init; }

    public required UiImage Face { get; init; }

    public required Sprite? SelectedSprite { get; init; }

    private Sprite? _normalSprite;

    protected override void OnCreated() => _normalSprite = Face.Sprite;

    public void OnFrame()
    {
        var sprite = Page.IsEnable ? SelectedSprite : _normalSprite;
        if (!ReferenceEquals(Face.Sprite, sprite)) Face.Sprite = sprite;
    }
}
