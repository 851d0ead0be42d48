/*
 * Makes one buy popup and one reset popup for all the shops and returns their parts in a
 * ShopPopups, which the caller passes on. The texts that depend on the item or the shop start
 * empty, to be filled in before a popup is shown. Popup supplies the hidden full-screen frame for
 * both, and storefront pages can use it for popups of their own. Nothing here reacts to the
 * buttons; they are only created and handed over.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Shop.Rotating;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The buy popup and the reset popup that every shop shares; each covers the screen while shown.</summary>
public static class GameSceneShopPopups
{
    public static ShopPopups Build(SceneObject popupLayer)
    {
        var (buyPanel, buyBox) = Popup(popupLayer, "BuyPopup");
        var frame = Image(buyBox, "ItemFrame", At(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(200, 200)), Color.White);
        // The picture is a child of the frame, inset by 20 on each side, so it shows at 160 by 160
        // inside the 200 square and moves with the frame.
        var picture = Image(frame.Owner, "ItemImage", Fill(20, 20, 20, 20), Color.White);
        var name = Label(buyBox, "ItemName", At(new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(600, 70)), "", 44, bold: true);
        var buyFail = FailText(buyBox);
        // Confirm and cancel are 260 wide at -150 and +150, which leaves 40 between them. The
        // reset popup uses the same places, so the two popups read alike.
        var buyConfirm = Button(buyBox, "Confirm", At(new Vector2(0.5f, 1), new Vector2(-150, -80), new Vector2(260, 100)), "구매", 40, Accent);
        var buyCancel = Button(buyBox, "Cancel", At(new Vector2(0.5f, 1), new Vector2(150, -80), new Vector2(260, 100)), "취소", 40, PanelLight);

        var (resetPanel, resetBox) = Popup(popupLayer, "ResetPopup");
        var question = Label(resetBox, "Question", At(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(640, 200)), "", 40);
        // The question can be long, so it breaks into lines inside its 640 by 200 box and keeps
        // its font size instead of shrinking.
        question.Wrap = true;
        question.ShrinkToFit = false;
        var resetFail = FailText(resetBox);
        var resetConfirm = Button(resetBox, "Confirm", At(new Vector2(0.5f, 1), new Vector2(-150, -80), new Vector2(260, 100)), "초기화", 40, Accent);
        var resetCancel = Button(resetBox, "Cancel", At(new Vector2(0.5f, 1), new Vector2(150, -80), new Vector2(260, 100)), "취소", 40, PanelLight);

        // The animations sit on the boxes, not on the panels, so the box moves while the backdrop
        // behind it stays still.
        return new ShopPopups
        {
            BuyPanel = buyPanel,
            BuyItemPanelImage = frame,
            BuyItemImage = picture,
            BuyItemText = name,
            BuyConfirmButton = buyConfirm,
            BuyCancelButton = buyCancel,
            BuyPanelAnimations = new[] { buyBox.Add(new PanelAnimation()) },
            BuyFailText = buyFail,
            ResetPanel = resetPanel,
            ResetConfirmButton = resetConfirm,
            ResetCancelButton = resetCancel,
            ResetContentText = question,
            ResetPanelAnimations = new[] { resetBox.Add(new PanelAnimation()) },
            ResetFailText = resetFail,
        };
    }

    /// <summary>A backdrop over the whole screen (it takes the touches meant for what lies below) and a box on it.</summary>
    public static (Panel Panel, SceneObject Box) Popup(SceneObject layer, string name, float height = 620)
    {
        // The Panel goes on the backdrop, and the box is its child, so SetPanel shows or hides
        // both at once. It is hidden right away, so callers need not do it. Only the box takes the
        // height; contents anchored to its top or bottom edge move with that edge.
        var backdrop = Image(layer, name, Fill(), new Color(0, 0, 0, 0.6f)).Owner;
        backdrop.Add<CanvasGroup>();
        var panel = backdrop.Add<Panel>();
        panel.SetPanel(false);
        var box = Framed(backdrop, "Box", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, height))).Owner;
        return (panel, box);
    }

    private static UiLabel FailText(SceneObject box)
    {
        // Sits between the contents and the buttons: in a box of 620 it spans 410 to 470, and the
        // buttons start at 490. It starts empty and inactive, so it takes a caller to set the text
        // and switch the object on.
        var fail = Label(box, "FailText", At(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(600, 60)), "", 36, color: FailLine.Yellow, bold: true);
        fail.Owner.IsActiveSelf = false;
        return fail;
    }
}
