/*
 * Builds the pages of the two restocking shops from the same parts: TopRow gives the countdown and
 * reset button, Slots the grid of items. Each builder then adds its shop component to the page
 * with those parts and with its own sprites. The shops differ in the range of item numbers, in the
 * rarity their tiers start from and in the balance label of the mileage page. Slot parts are
 * passed as parallel arrays, where one index means the same slot throughout.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Shop.Rotating;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The gold and mileage pages: the restock countdown, the reset button and a grid of six slots.</summary>
public static class GameSceneShopRotating
{
    /// <summary>
    /// Six slots in three columns make two rows. The arrays and the loop in Slots follow these
    /// constants, and extra slots would add rows downwards.
    /// </summary>
    public const int SlotCount = 6;
    public const int Columns = 3;

    public static GoldShop BuildGold(GameSceneLayout layout, SceneObject page)
    {
        var slots = Slots(page, "Gold");
        var (timer, reset) = TopRow(page);
        // The icon arrays cover item numbers 1 to 9, so index 0 holds item 1. Three tiers start at
        // common, and the frames and the slot backgrounds both take the first three rarities, in
        // the same order.
        return page.Add(new GoldShop
        {
            BuyButtons = slots.Buttons,
            ItemImages = slots.Icons,
            ItemPanels = slots.Frames,
            ShopItemPanels = slots.Backgrounds,
            ItemTexts = slots.Names,
            PriceTexts = slots.Prices,
            TimerText = timer,
            ResetButton = reset,
            PopupSound = GameScene.ClickSound,
            BuyConfirmSound = GameScene.ClickSound,
            BuySound = GameSceneShop.BuySound,
            WeaponSprites = GameSceneShop.Icons(layout, ItemCode.WE0, 1, 9),
            JewelSprites = GameSceneShop.Icons(layout, ItemCode.JE0, 1, 9),
            BuffSprites = GameSceneShop.Icons(layout, ItemCode.BU0, 1, 9),
            SkillSprites = GameSceneShop.Icons(layout, ItemCode.SK0, 1, 9),
            PanelSprites = GameSceneShop.TierFrames(layout, Rarity.Common),
            ShopItemPanelSprites = GameSceneShop.Solids(GameSceneShop.RarityColors.Take(3).Select(Dim).ToArray(), "gold-slot"),
            SoldMarks = slots.Sold,
        });
    }

    public static MileageShop BuildMileage(GameSceneLayout layout, SceneObject page)
    {
        var slots = Slots(page, "Mileage");
        var (timer, reset) = TopRow(page);
        var balance = Label(page, "MileageText", At(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(320, 50)), "0", 36, color: Jewel, bold: true);
        // The icon arrays cover item numbers 5 to 13, so index 0 holds item 5, not item 1; there
        // are nine sprites per kind, as in the gold shop. Skip(1) for the backgrounds has to name
        // the same starting rarity as Rarity.Rare does for the frames, or a slot's two colours
        // would disagree.
        return page.Add(new MileageShop
        {
            BuyButtons = slots.Buttons,
            ItemImages = slots.Icons,
            ItemPanels = slots.Frames,
            ShopItemPanels = slots.Backgrounds,
            ItemTexts = slots.Names,
            PriceTexts = slots.Prices,
            TimerText = timer,
            ResetButton = reset,
            PopupSound = GameScene.ClickSound,
            BuyConfirmSound = GameScene.ClickSound,
            BuySound = GameSceneShop.BuySound,
            MileageText = balance,
            WeaponSprites = GameSceneShop.Icons(layout, ItemCode.WE0, 5, 13),
            JewelSprites = GameSceneShop.Icons(layout, ItemCode.JE0, 5, 13),
            BuffSprites = GameSceneShop.Icons(layout, ItemCode.BU0, 5, 13),
            SkillSprites = GameSceneShop.Icons(layout, ItemCode.SK0, 5, 13),
            PanelSprites = GameSceneShop.TierFrames(layout, Rarity.Rare),
            ShopItemPanelSprites = GameSceneShop.Solids(GameSceneShop.RarityColors.Skip(1).Take(3).Select(Dim).ToArray(), "mileage-slot"),
            SoldMarks = slots.Sold,
        });
    }

    /// <summary>
    /// Darkens a rarity colour to 45% so the frame and text stand out on it, and makes it fully
    /// opaque. The first one, (0.7, 0.72, 0.75), becomes (0.315, 0.324, 0.3375).
    /// </summary>
    private static Color Dim(Color c) => new(c.R * 0.45f, c.G * 0.45f, c.B * 0.45f, 1f);

    private static (UiLabel Timer, UiButton Reset) TopRow(SceneObject page)
    {
        // The row ends at 62 from the top of the page, and the slots begin at 80; a taller row
        // needs the offset in Slots raised as well.
        var timer = Label(page, "Timer", At(new Vector2(0, 0), new Vector2(130, 34), new Vector2(220, 50)), "00:00", 36, color: Gold, bold: true);
        var reset = Button(page, "Reset", At(new Vector2(1, 0), new Vector2(-110, 34), new Vector2(190, 56)), "초기화", 32, Accent);
        return (timer, reset);
    }

    /// <summary>
    /// All seven arrays have SlotCount entries, and entry i of each belongs to slot i. Slots
    /// creates them empty and fills them in one loop.
    /// </summary>
    private sealed record SlotParts(UiButton[] Buttons, UiImage[] Icons, UiImage[] Frames, UiImage[] Backgrounds, UiLabel[] Names, UiLabel[] Prices, SceneObject[] Sold);

    public const string SoldCaption = "구매 완료";

    private static SlotParts Slots(SceneObject page, string prefix)
    {
        var parts = new SlotParts(new UiButton[SlotCount], new UiImage[SlotCount], new UiImage[SlotCount], new UiImage[SlotCount], new UiLabel[SlotCount], new UiLabel[SlotCount], new SceneObject[SlotCount]);
        const float width = 330f;
        const float height = 200f;
        for (var i = 0; i < SlotCount; i++)
        {
            // Centres the columns on the page: with a step of 330 + 16 = 346, slots 0, 1 and 2
            // land at -346, 0 and 346. Dividing by 2f keeps the halves that an even number of
            // columns would need.
            var x = (i % Columns - (Columns - 1) / 2f) * (width + 16);
            // The integer division i / Columns must come before the multiplication, as it gives
            // the row number. Slots 0 to 2 get y = 180, and slots 3 to 5 get 180 + 212 = 392.
            var y = 80 + height / 2 + i / Columns * (height + 12);
            var background = Image(page, $"{prefix}Slot{i}", At(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(width, height)), Color.White);
            var slot = background.Owner;
            parts.Backgrounds[i] = background;
            // The button is on the background's own object, so the whole slot can be pressed, and
            // the background is the graphic it acts on.
            parts.Buttons[i] = slot.Add(new UiButton { TargetGraphic = background });
            parts.Frames[i] = Image(slot, "Frame", At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(100, 100)), Color.White);
            parts.Icons[i] = Image(parts.Frames[i].Owner, "Icon", Fill(10, 10, 10, 10), Color.White);
            parts.Names[i] = Label(slot, "Name", At(new Vector2(0.5f, 0), new Vector2(0, 134), new Vector2(width - 20, 40)), "", 30, bold: true);
            parts.Prices[i] = Label(slot, "Price", At(new Vector2(0.5f, 0), new Vector2(0, 172), new Vector2(width - 20, 36)), "", 28, color: Gold);
            // Drawn over the whole slot once it is bought; it lets touches through to the (disabled) button.
            var sold = Image(slot, "Sold", Fill(), new Color(0.03f, 0.05f, 0.1f, 0.72f));
            sold.BlocksTouches = false;
            Label(sold.Owner, "Caption", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - 40, 70)), SoldCaption, 42, color: Gold, bold: true);
            // Starts hidden for each slot. The caption is a child of the cover, so switching the
            // one object in parts.Sold shows or hides both.
            sold.Owner.IsActiveSelf = false;
            parts.Sold[i] = sold.Owner;
        }
        return parts;
    }
}
