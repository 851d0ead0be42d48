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
        var captions = new List<string> { $"무료 보석\n{PackContents.FreeJewels}" };
        captions.AddRange(PackContents.JewelPacks.Select(p => $"보석 {Number(p.Jewels)}\n+마일리지 {Number(p.Mileage)}"));
        var buttons = Grid(page, "JewelPack", captions, 3, Jewel);
        var free = buttons[0].Owner;
        // once today's free jewels are taken the plate hides the offer wholly: two captions on top of each other read as neither
        var plate = Image(free, "Lock", Fill(), new Color(0.22f, 0.26f, 0.36f, 1f), WhiteButton);
        plate.Sliced = true;
        var lockCover = plate.Owner;
        Label(lockCover, "Caption", Fill(), "내일 다시", 30, bold: true);
        var badge = Image(free, "Badge", At(new Vector2(1, 0), new Vector2(-16, 16), new Vector2(28, 28)), new Color(1f, 0.25f, 0.25f, 1f)).Owner;

        var (effectPanel, effectBox) = GameSceneShopPopups.Popup(layout.PopupLayer, "JewelGetEffect", 420);
        Label(effectBox, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(600, 70)), "보석 획득", 48, bold: true);
        var amount = Label(effectBox, "Amount", At(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(600, 90)), "0", 64, color: Jewel, bold: true);
        var close = effectPanel.Owner.Add(new UiButton());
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
        var captions = PackContents.KeyPacks.Select(p => $"던전 열쇠 {p.KeysPerDungeon}개씩\n+마일리지 {Number(p.Mileage)}").ToList();
        return page.Add(new PackageShop
        {
            BuyButtons = Grid(page, "KeyPack", captions, 1, Accent),
            BuySound = GameSceneShop.BuySound,
            BuyConfirmSound = GameScene.ClickSound,
            MileageShop = mileage,
        });
    }

    public static SpecialShop BuildSpecial(SceneObject page, MileageShop mileage)
    {
        var captions = PackContents.ItemPacks.Select(p => $"{p.Name}\n보석 {Number(p.Jewels)}").ToList();
        return page.Add(new SpecialShop
        {
            BuyButtons = Grid(page, "ItemPack", captions, 4, new Color(0.75f, 0.4f, 0.85f, 1f)),
            BuySound = GameSceneShop.BuySound,
            BuyConfirmSound = GameScene.ClickSound,
            MileageShop = mileage,
        });
    }

    // Counts and prices read the same on every screen: plain digits, as the shops' own price labels show them
    // (the balances and upgrade prices use the short form with a unit letter instead).
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static UiButton[] Grid(SceneObject page, string prefix, IReadOnlyList<string> captions, int columns, Color face)
    {
        var rows = (captions.Count + columns - 1) / columns;
        var width = (Canvas.DefaultReferenceResolution.X - 40) / columns - 16;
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
