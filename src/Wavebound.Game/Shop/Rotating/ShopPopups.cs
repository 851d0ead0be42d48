/*
 * Holds references to the widgets of the two popups and has no behaviour of its own. A rotating
 * shop fills the texts and rebinds the confirm button each time it opens a popup, so the confirm
 * press belongs to whichever shop opened it last.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Shop.Rotating;

/// <summary>The one buy popup and the one reset popup that every shop of the shop screen shares.</summary>
public sealed class ShopPopups
{
    public Panel? ResetPanel { get; init; }

    public UiButton? ResetConfirmButton { get; init; }

    public UiLabel? ResetContentText { get; init; }

    /// <summary>
    /// Left empty, Shop.ClosePopup hides the panel at once instead of at an animation's end.
    /// </summary>
    public PanelAnimation[] ResetPanelAnimations { get; init; } = Array.Empty<PanelAnimation>();

    public UiLabel? ResetFailText { get; init; }

    public Panel? BuyPanel { get; init; }

    public UiImage? BuyItemPanelImage { get; init; }

    public UiImage? BuyItemImage { get; init; }

    public UiLabel? BuyItemText { get; init; }

    public UiButton? BuyConfirmButton { get; init; }

    public PanelAnimation[] BuyPanelAnimations { get; init; } = Array.Empty<PanelAnimation>();

    public UiLabel? BuyFailText { get; init; }

    public UiButton? ResetCancelButton { get; init; }

    public UiButton? BuyCancelButton { get; init; }
}
