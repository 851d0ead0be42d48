using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The card look shared by equipment and skins: frame and icon, rarity, level, copies gauge, alarm, lock and equipped badge.</summary>
public static class GameSceneGrowthCards
{
    public static readonly Vector2 CardSize = new(240, 270);
    public static readonly Vector2 CardSpacing = new(16, 16);

    public sealed record CardParts(
        SceneObject Root, UiButton Button, UiImage Frame, UiImage Icon, UiLabel Rarity, UiLabel Level, UiImage Gauge,
        UiLabel Cost, SceneObject Alarm, SceneObject Lock, UiImage Equipped);

    /// <summary>The centre of cell <paramref name="index"/> in a grid of <paramref name="columns"/> under a top-centre anchor.</summary>
    public static Vector2 CellCentre(int index, int columns)
    {
        var column = index % columns;
        var row = index / columns;
        var x = (column - (columns - 1) / 2f) * (CardSize.X + CardSpacing.X);
        var y = CardSpacing.Y + CardSize.Y / 2 + row * (CardSize.Y + CardSpacing.Y);
        return new Vector2(x, y);
    }

    public static float GridHeight(int count, int columns) => CardSpacing.Y + (count + columns - 1) / columns * (CardSize.Y + CardSpacing.Y);

    public static CardParts Card(SceneObject parent, string id, Sprite icon, Color tint, Vector2 centre)
    {
        var root = Node(parent, "Card-" + id, At(new Vector2(0.5f, 0), centre, CardSize));
        var face = root.Add(new UiImage { Color = PanelLight });
        var button = root.Add(new UiButton { TargetGraphic = face });
        var frame = Image(root, "Frame", At(new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(150, 150)), Color.White);
        frame.BlocksTouches = false;
        var iconImage = Image(root, "Icon", At(new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(118, 118)), tint, icon);
        iconImage.BlocksTouches = false;
        iconImage.PreserveAspect = true;
        var rarityLabel = Label(root, "Rarity", At(new Vector2(0, 0), new Vector2(52, 24), new Vector2(90, 34)), "", 26, color: Ink, bold: true);
        var level = Label(root, "Level", At(new Vector2(0.5f, 0), new Vector2(0, 184), new Vector2(220, 36)), "", 30, bold: true);
        var gaugeBack = Image(root, "GaugeBack", At(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(210, 30)), new Color(0.04f, 0.07f, 0.12f, 1f));
        gaugeBack.BlocksTouches = false;
        var gauge = Image(gaugeBack.Owner, "Gauge", Fill(), Accent);
        gauge.BlocksTouches = false;
        gauge.Fill = FillMethod.Horizontal;
        gauge.FillAmount = 0f;
        var cost = Label(gaugeBack.Owner, "Cost", Fill(), "0 / 2", 24, bold: true);
        var alarm = Image(root, "Alarm", At(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(26, 26)), Color.White, GameSceneGrowthArt.AlarmDot);
        alarm.BlocksTouches = false;
        alarm.Owner.IsActiveSelf = false;
        var equipped = Image(root, "Equipped", At(new Vector2(0, 0), new Vector2(26, 60), new Vector2(30, 30)), new Color(0, 0, 0, 0), GameSceneGrowthArt.EquippedBadge());
        equipped.BlocksTouches = false;
        var lockCover = Image(root, "Lock", Fill(), GameSceneGrowthArt.LockShade);
        lockCover.BlocksTouches = false;
        // over the icon, clear of the level and copies under it
        Label(lockCover.Owner, "LockText", At(new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(220, 44)), "미보유", 30, color: new Color(0.75f, 0.8f, 0.88f));
        return new CardParts(root, button, frame, iconImage, rarityLabel, level, gauge, cost, alarm.Owner, lockCover.Owner, equipped);
    }

    public sealed record InfoBoxParts(SceneObject Box, Panel Panel, UiButton Background, PanelAnimation Animation, UiImage Frame, UiImage Icon, UiLabel Name);

    /// <summary>
    /// The item info popup's common part: a shade over the screen that takes the tap outside, the box that
    /// animates in, and the item's frame, icon and name. The page adds its description and buttons to the box.
    /// </summary>
    public static InfoBoxParts InfoBox(SceneObject popupLayer, string name)
    {
        var root = Node(popupLayer, name, Fill());
        root.Add<CanvasGroup>();
        var panel = root.Add<Panel>();
        var shade = root.Add(new UiImage { Color = new Color(0, 0, 0, 0.6f) });
        var background = root.Add(new UiButton { TargetGraphic = shade });
        var box = Image(root, "Box", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 980)), PanelFace).Owner;
        var animation = box.Add<PanelAnimation>();
        var frame = Image(box, "Frame", At(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(260, 260)), Color.White);
        var icon = Image(box, "Icon", At(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(200, 200)), Color.White);
        icon.PreserveAspect = true;
        var title = Label(box, "Name", At(new Vector2(0.5f, 0), new Vector2(0, 370), new Vector2(780, 70)), "", 52, bold: true);
        return new InfoBoxParts(box, panel, background, animation, frame, icon, title);
    }

    /// <summary>A vertical scroll view filling <paramref name="parent"/> below <paramref name="top"/>, with content of the given height.</summary>
    public static SceneObject ScrollArea(SceneObject parent, string name, float top, float contentHeight)
    {
        var viewport = Node(parent, name, Fill(0, top, 0, 0));
        var content = Node(viewport, "Content", r =>
        {
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.AnchoredPosition = Vector2.Zero;
            r.SizeDelta = new Vector2(0, contentHeight);
        });
        viewport.Add(new UiScrollView { Content = content, Layout = ScrollLayout.Free, Vertical = true }).WithScrollBar();
        return content;
    }

    /// <summary>A red dot in the top-right corner of <paramref name="owner"/>, hidden at first.</summary>
    public static SceneObject AlarmDot(SceneObject owner, string name = "Alarm")
    {
        var dot = Image(owner, name, At(new Vector2(1, 0), new Vector2(-14, 14), new Vector2(24, 24)), Color.White, GameSceneGrowthArt.AlarmDot);
        dot.BlocksTouches = false;
        dot.Owner.IsActiveSelf = false;
        return dot.Owner;
    }

    /// <summary>The main tab bar's button of a page, for its badge.</summary>
    public static SceneObject? FindByName(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
        {
            if (FindByName(child, name) is { } found) return found;
        }
        return null;
    }
}
