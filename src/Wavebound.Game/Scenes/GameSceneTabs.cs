using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The five main pages and the tab bar under them.</summary>
public static class GameSceneTabs
{
    public const int TabCount = 5;
    /// <summary>
    /// Low enough that the skill-slot row and the experience strip fit below the enemies' lower lane, which
    /// stands at the screen's middle height (its feet near 970), so no enemy walks behind the slots.
    /// </summary>
    public const float PagesTop = 1090f;
    public const float BarHeight = 180f;

    /// <summary>The tab captions, in page order: upgrades, equipment, skills, dungeons, shop.</summary>
    public static readonly string[] Captions = { "강화", "장비", "스킬", "던전", "상점" };

    public static SceneObject[] BuildPages(SceneObject canvas)
    {
        var pagesArea = Node(canvas, "Pages", Band(PagesTop, Canvas.DefaultReferenceResolution.Y - PagesTop - BarHeight));
        var pages = new SceneObject[TabCount];
        for (var i = 0; i < TabCount; i++)
        {
            var page = Image(pagesArea, $"Page{i}", Fill(), PanelFace).Owner;
            page.Add<CanvasGroup>();
            page.Add<Panel>();
            pages[i] = page;
        }
        return pages;
    }

    public static PanelController BuildBar(SceneObject canvas, SceneObject[] pages, string clickSound)
    {
        var barTop = Canvas.DefaultReferenceResolution.Y - BarHeight;
        var bar = Image(canvas, "TabBar", Band(barTop, BarHeight), new Engine.Graphics.Color(0.05f, 0.09f, 0.16f, 1f)).Owner;
        var basePanel = bar.Add<CanvasGroup>();
        var tabWidth = Canvas.DefaultReferenceResolution.X / TabCount;
        var art = ArtOf(canvas);
        var highlight = Image(bar, "Highlight", At(new Vector2(0.5f, 0.5f), new Vector2(-2 * tabWidth, 0), new Vector2(tabWidth - 8, BarHeight - 16)), Engine.Graphics.Color.White, art.ButtonBlue);
        highlight.Sliced = true;
        highlight.BlocksTouches = false;
        // The bar tints the selected tab clear and the others white, so the face colour lives in the sprite.
        var face = art.PanelLight;
        var buttons = new UiButton[TabCount];
        for (var i = 0; i < TabCount; i++)
        {
            var x = (i - 2) * tabWidth;
            buttons[i] = Button(bar, $"Tab{i}", At(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(tabWidth - 8, BarHeight - 16)), Captions[i], 44, Engine.Graphics.Color.White);
            buttons[i].TargetGraphic!.Sprite = face;
            buttons[i].TargetGraphic!.Sliced = true;
        }
        return bar.Add(new PanelController
        {
            Panels = pages.Select(p => p.Require<Panel>()).ToArray(),
            BasePanel = basePanel,
            ContentButtons = buttons,
            Highlight = highlight.Rect,
            PanelClickSound = clickSound,
            FirstTabX = -2 * tabWidth,
            TabSpacing = tabWidth,
        });
    }

    /// <summary>A page that a later feature replaces: its caption and a "준비 중" note.</summary>
    public static void Placeholder(SceneObject page, string caption)
    {
        Label(page, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(800, 90)), caption, 64, bold: true);
        Label(page, "Pending", At(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(800, 80)), "준비 중", 48, color: new Engine.Graphics.Color(0.7f, 0.78f, 0.9f));
    }
}
