/*
 * Fills the three storefront pages from the pack lists in PackContents and adds a shop component
 * to each. Jewel and key packs go through Grid, which lays out plain captioned buttons; item packs
 * go through PackCards, which draws the contents of each pack. In both cases the index of a button
 * follows the order of the list it was made from, and the shops receive the buttons as an array in
 * that order. All three also receive the mileage shop, so that one must be built first.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Shop.Rotating;
using Wavebound.Game.Shop.Storefront;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The jewel, package and special pages: one button per pack, in the packs' order.</summary>
public static class GameSceneShopStorefronts
{
    public static JewelShop BuildJewel(GameSceneLayout layout, SceneObject page, MileageShop mileage)
    {
        // The free offer takes index 0 and pushes the paid packs up by one: JewelPacks[0] belongs
        // to button 1. Another caption put in front would shift the free button, its lock and its
        // badge too.
        var captions = new List<string> { $"무료 보석\n{PackContents.FreeJewels}" };
        captions.AddRange(PackContents.JewelPacks.Select(p => $"보석 {Number(p.Jewels)}\n+마일리지 {Number(p.Mileage)}"));
        var buttons = Grid(page, "JewelPack", captions, 3, Jewel);
        var free = buttons[0].Owner;
        // once today's free jewels are taken the plate hides the offer wholly: two captions on top of each other read as neither
        var plate = Image(free, "Lock", Fill(), new Color(0.22f, 0.26f, 0.36f, 1f), WhiteButton);
        plate.Sliced = true;
        var lockCover = plate.Owner;
        Label(lockCover, "Caption", Fill(), "내일 다시", 30, bold: true);
        // Added after the lock plate, so it lies above it in the top right corner of the free
        // button.
        var badge = Image(free, "Badge", At(new Vector2(1, 0), new Vector2(-16, 16), new Vector2(28, 28)), new Color(1f, 0.25f, 0.25f, 1f)).Owner;

        // Goes on the popup layer rather than the page, so it covers the whole screen and not just
        // the shop. The box is 420 high, as it holds only a title and an amount.
        var (effectPanel, effectBox) = GameSceneShopPopups.Popup(layout.PopupLayer, "JewelGetEffect", 420);
        Label(effectBox, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(600, 70)), "보석 획득", 48, bold: true);
        var amount = Label(effectBox, "Amount", At(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(600, 90)), "0", 64, color: Jewel, bold: true);
        // The button is on the panel's own full-screen object, so the popup needs no separate
        // close button in its box.
        var close = effectPanel.Owner.Add(new UiButton());
        // At 1.2 the 600 wide label grows to 720, which still fits the box's 760.
        var pop = amount.Owner.Add(new PanelAnimation { EndScale = new Vector2(1.2f, 1.2f), Duration = 0.3f, Ease = Engine.Tweening.Ease.OutBack });

        return page.Add(new JewelShop
        {
            BuyButtons = buttons,
            BuySound = GameSceneShop.BuySound,
            BuyConfirmSound = GameScene.ClickSound,
            FreeJewelLockObject = lockCover,
            ShopAlarmObjects = new[] { badge },
            JewelGetEffectPanel = effectPanel,
            JewelText = amount,
            JewelEffectCloseButton = close,
            PanelAnimations = new[] { pop },
            MileageShop = mileage,
        });
    }

    public static PackageShop BuildPackage(GameSceneLayout layout, SceneObject page, MileageShop mileage)
    {
        // The captions are copied to a list because Grid needs their count and reads them by
        // index.
        var captions = PackContents.KeyPacks.Select(p => $"던전 열쇠 {p.KeysPerDungeon}개씩\n+마일리지 {Number(p.Mileage)}").ToList();
        return page.Add(new PackageShop
        {
            BuyButtons = Grid(page, "KeyPack", captions, 1, Accent),
            BuySound = GameSceneShop.BuySound,
            BuyConfirmSound = GameScene.ClickSound,
            MileageShop = mileage,
        });
    }

    public static SpecialShop BuildSpecial(GameSceneLayout layout, SceneObject page, MileageShop mileage)
    {
        var buttons = PackCards(layout, page);
        return page.Add(new SpecialShop
        {
            BuyButtons = buttons,
            BuySound = GameSceneShop.BuySound,
            BuyConfirmSound = GameScene.ClickSound,
            MileageShop = mileage,
        });
    }

    public const int PackColumns = 2;
    /// <summary>
    /// Two cards with a gap of 16 take 1032 across. The height of 114 holds the title line and the
    /// icons, which run from 48 to 106.
    /// </summary>
    public static readonly Vector2 PackCardSize = new(508, 114);
    /// <summary>
    /// With a step of 62, five icons end at 326. The mileage text in the lower right starts at 508
    /// - 90 - 85 = 333, so a sixth icon, from 330 to 388, would run under it.
    /// </summary>
    public const float PackIconSize = 58f;

    // One card per pack: its title and price on top, below it every item it holds with its icon, in the
    // frame of its rarity, and the number of copies.
    private static UiButton[] PackCards(GameSceneLayout layout, SceneObject page)
    {
        var art = GalleryScene.ArtFor(layout.Scene.Host);
        var frames = art.RarityFrames;
        var packs = PackContents.ItemPacks;
        var buttons = new UiButton[packs.Count];
        for (var i = 0; i < packs.Count; i++)
        {
            var pack = packs[i];
            // Column and row come from the remainder and the integer quotient of i. Cards 0 and 1
            // land at -262 and 262 with y = 71; card 2 starts the next row at y = 71 + 120 = 191.
            var x = (i % PackColumns - (PackColumns - 1) / 2f) * (PackCardSize.X + 16);
            var y = 14 + PackCardSize.Y / 2 + i / PackColumns * (PackCardSize.Y + 6);
            // The button's own caption stays empty, since the card's text is placed as separate
            // labels.
            buttons[i] = Button(page, $"ItemPack{i}", At(new Vector2(0.5f, 0), new Vector2(x, y), PackCardSize), "", 28, new Color(0.75f, 0.4f, 0.85f, 1f));
            var card = buttons[i].Owner;
            Label(card, "Title", At(new Vector2(0, 0), new Vector2(150, 24), new Vector2(280, 36)), pack.Title, 28, TextAlign.Left, bold: true);
            Label(card, "Price", At(new Vector2(1, 0), new Vector2(-112, 24), new Vector2(210, 32)), $"보석 {Number(pack.Jewels)}", 24, TextAlign.Right, Jewel, bold: true);
            for (var k = 0; k < pack.Items.Count; k++)
            {
                var item = pack.Items[k];
                var entry = layout.Items.Find(item.Id);
                var cell = Node(card, "Item" + item.Id, At(new Vector2(0, 0), new Vector2(20 + PackIconSize / 2 + k * (PackIconSize + 4), 48 + PackIconSize / 2), new Vector2(PackIconSize, PackIconSize)));
                // An item missing from the item list gets a cell without a frame sprite, as there
                // is no rarity to pick one by. The cell does not block touches, so a press on it
                // still reaches the card's button.
                cell.Add(new UiImage { Color = Color.White, Sprite = entry is null ? null : frames[(int)entry.Rarity], Sliced = true, BlocksTouches = false });
                // Falls back to the general picture of the item's kind when the item has no icon
                // of its own.
                var icon = GameSceneGrowthArt.Icon(art, layout.Items, item.Id) ?? art.ItemIcon(GameSceneGrowthArt.KindArt(item.Kind));
                Icon(cell, "Icon", Fill(6, 6, 6, 6), icon);
                Label(cell, "Copies", At(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(PackIconSize + 6, 30)), $"×{item.Copies}", 24, color: Color.White, bold: true);
                            }
            Label(card, "Mileage", At(new Vector2(1, 1), new Vector2(-90, -26), new Vector2(170, 30)), $"+마일리지 {Number(pack.Mileage)}", 20, TextAlign.Right, Gold);
        }
        return buttons;
    }

    // Counts and prices read the same on every screen: plain digits, as the shops' own price labels show them
    // (the balances and upgrade prices use the short form with a unit letter instead).
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static UiButton[] Grid(SceneObject page, string prefix, IReadOnlyList<string> captions, int columns, Color face)
    {
        // Rounds up, so a partly filled last row counts: seven captions in three columns give (7 +
        // 2) / 3 = 3 rows. The number of columns must not be zero.
        var rows = (captions.Count + columns - 1) / columns;
        // The columns with their gaps of 16 fill the reference width less 40, which leaves a
        // margin on both sides whatever the number of columns.
        var width = (Canvas.DefaultReferenceResolution.X - 40) / columns - 16;
        // Shares 500 among the rows but caps a button at 150. Three rows would allow 154.7 and get
        // 150; four get 113. With no captions the float division gives infinity rather than an
        // error, the cap applies, and the result is an empty array.
        var height = Math.Min(150f, 500f / rows - 12);
        var buttons = new UiButton[captions.Count];
        for (var i = 0; i < captions.Count; i++)
        {
            var x = (i % columns - (columns - 1) / 2f) * (width + 16);
            var y = 20 + height / 2 + i / columns * (height + 12);
            buttons[i] = Button(page, $"{prefix}{i}", At(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(width, height)), captions[i], 28, face);
        }
        return buttons;
    }
}
