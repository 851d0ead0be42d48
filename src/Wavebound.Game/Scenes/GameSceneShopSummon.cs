using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Items.Catalogue;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Shop.Chest;
using Wavebound.Game.Shop.Summon;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The summon page (one row per kind: level, progress bar and the three summon buttons) and the summon
/// result panel on the popup layer, where the chest reveal lays out its tiles.
/// </summary>
public static class GameSceneShopSummon
{
    /// <summary>
    /// Read with the same k as the rows in Build, so the order here decides which caption a kind
    /// gets. It needs at least SummonShop.CategoryCount entries, or the loop throws an
    /// IndexOutOfRangeException.
    /// </summary>
    public static readonly string[] KindCaptions = { "무기", "스킬", "날개", "버프" };

    /// <summary>
    /// The pitch from one row's top to the next, not the height of the row: Build takes 10 off for
    /// the gap. Row 0 covers 8 to 126 and row 1 covers 136 to 254.
    /// </summary>
    public const float RowHeight = 128f;

    public sealed record Parts(SummonShop Shop, ChestGachaController Chest);

    public static Parts Build(GameSceneLayout layout, SceneObject page)
    {
        var ten = new UiButton[SummonShop.CategoryCount];
        var big = new UiButton[SummonShop.CategoryCount];
        var ad = new UiButton[SummonShop.CategoryCount];
        var bars = new UiImage[SummonShop.CategoryCount];
        var counts = new UiLabel[SummonShop.CategoryCount];
        var levels = new UiLabel[SummonShop.CategoryCount];
        var nextLevels = new UiLabel[SummonShop.CategoryCount];
        for (var k = 0; k < SummonShop.CategoryCount; k++)
        {
            var row = Framed(page, $"Summon{k}", Band(8 + k * RowHeight, RowHeight - 10), light: true).Owner;
            Label(row, "Kind", At(new Vector2(0, 0.5f), new Vector2(80, -22), new Vector2(140, 50)), KindCaptions[k], 38, bold: true);
            levels[k] = Label(row, "Level", At(new Vector2(0, 0.5f), new Vector2(80, 28), new Vector2(120, 40)), "Lv1", 30, color: Gold);
            var track = Image(row, "Progress", At(new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(300, 34)), new Color(0.05f, 0.08f, 0.14f, 1f)).Owner;
            bars[k] = Image(track, "Fill", Fill(), Accent);
            bars[k].Fill = FillMethod.Horizontal;
            bars[k].FillAmount = 0f;
            counts[k] = Label(track, "Count", Fill(), "0/38", 26, bold: true);
            nextLevels[k] = Label(row, "NextLevel", At(new Vector2(0, 0.5f), new Vector2(530, 0), new Vector2(90, 40)), "Lv2", 28, color: Jewel);
            ten[k] = Button(row, "Ten", At(new Vector2(1, 0.5f), new Vector2(-400, 0), new Vector2(150, 96)), $"10회\n{SummonShop.TenDrawPrice}", 28, Accent);
            big[k] = Button(row, "Big", At(new Vector2(1, 0.5f), new Vector2(-240, 0), new Vector2(150, 96)), $"38회\n{SummonShop.BigDrawPrice}", 28, new Color(0.85f, 0.45f, 0.15f, 1f));
            ad[k] = AdButton(row);
        }

        var result = BuildResultPanel(layout.PopupLayer);
        var shop = page.Add(new SummonShop
        {
            Summon12Buttons = ten,
            Summon37Buttons = big,
            SummonAdButtons = ad,
            ResultPanel = result.Panel,
            BasePanel = result.Base,
            PanelCloseButton = result.CloseButton,
            PanelAnimations = result.Animations,
            ProgressImages = bars,
            ProgressTexts = counts,
            SummonLevelTexts = levels,
            SummonNextLevelTexts = nextLevels,
            TouchToCloseText = result.Hint,
            SummonSound = GameSceneShop.SummonSound,
        });

        // The reveal lives on the popup layer, which is never switched off, so that a change of tab
        // cannot end it halfway.
        var placeholders = GameSceneShop.Solids(new[] { GameSceneShop.RarityColors[0], GameSceneShop.RarityColors[1] }, "summon-placeholder");
        var frames = GameSceneShop.RarityFrames(layout);
        var chest = result.Panel.Owner.Add(new ChestGachaController
        {
            Grid = result.Grid,
            ChectGachaItem = target => Tile(target, frames, layout.Items),
            Items = layout.Items,
            TestGachaIcon = placeholders,
            SummonShop = shop,
            Columns = 6,
            Cell = TileCell,
        });
        return new Parts(shop, chest);
    }

    // the offer on top, the ads left under it; a spent slot says there when it comes back
    private static UiButton AdButton(SceneObject row)
    {
        var button = Button(row, "Ad", At(new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(130, 96)), $"광고 {SummonShop.AdDraws}회", 26, new Color(0.35f, 0.45f, 0.55f, 1f));
        var caption = At(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(124, 36));
        caption(button.Owner.Children.Single(c => c.Name == "Caption").Require<RectTransform>());
        var count = Label(button.Owner, "CountText", At(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(120, 30)), "", 24);
        GameSceneRewards.AdFace(button, count, caption);
        return button;
    }

    /// <summary>A revealed tile's place: the tile and, under it, its item's name on up to two lines.</summary>
    public static readonly Vector2 TileCell = new(150, 190);

    public const float TileSize = 128f;

    private sealed record ResultPanel(Panel Base, Panel Panel, SceneObject Grid, UiButton CloseButton, SceneObject Hint, PanelAnimation[] Animations);

    private static ResultPanel BuildResultPanel(SceneObject popupLayer)
    {
        var backdrop = Image(popupLayer, "SummonBase", Fill(), new Color(0, 0, 0, 0.7f)).Owner;
        backdrop.Add<CanvasGroup>();
        var basePanel = backdrop.Add<Panel>();
        basePanel.SetPanel(false);
        // tall enough for the 38 tiles of the big summon, seven rows of tiles with their names
        var box = Framed(backdrop, "SummonResult", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 1760))).Owner;
        box.Add<CanvasGroup>();
        var panel = box.Add<Panel>();
        panel.SetPanel(false);
        Label(box, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(600, 80)), "소환 결과", 56, bold: true);
        var grid = Node(box, "Grid", At(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(900, 0)));
        var close = box.Add(new UiButton());
        var hint = Label(box, "TouchToClose", At(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(700, 60)), "화면을 터치하면 닫힙니다", 36, color: Jewel).Owner;
        hint.IsActiveSelf = false;
        var animations = new[] { box.Add(new PanelAnimation()), grid.Add(new PanelAnimation()) };
        return new ResultPanel(basePanel, panel, grid, close, hint, animations);
    }

    private static void Tile(SceneObject target, Sprite?[] frames, ItemCatalogue items)
    {
        var rect = target.Add<RectTransform>();
        rect.Anchor(new Vector2(0.5f, 0));
        rect.SizeDelta = new Vector2(TileSize, TileSize);
        // the rays behind a tile of a unique or rarer item: the kit's burst, turned by the tile
        var sun = Image(target, "Sun", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(196, 196)), new Color(1f, 1f, 1f, 0.8f), ArtOf(target).HitSpark).Owner;
        var frame = Image(target, "Frame", Fill(), Color.White);
        var icon = Image(target, "Icon", Fill(14, 14, 14, 14), Color.White);
        icon.PreserveAspect = true;
        // under the tile, at the smallest readable size at least, on a second line when long
        var name = Label(target, "Name", At(new Vector2(0.5f, 1), new Vector2(0, 34), new Vector2(TileCell.X - 4, 58)), "", 24, bold: true);
        name.Wrap = true;
        target.Add(new ChestCachaItem
        {
            NameLabel = name,
            Items = items,
            Icon = icon,
            Frame = frame,
            SunEffect = sun,
            FrameSprites = frames,
            RareSound = GameSceneShop.RareSound,
        });
    }
}
