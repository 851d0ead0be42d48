using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Sound;

namespace Wavebound.Game.Core.Ui;

/// <summary>
/// The main tab bar: one page per tab, exactly one shown, and a highlight bar that slides under the
/// selected tab. The shop page is switched off entirely while another tab is selected.
/// </summary>
public sealed class PanelController : Component, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink("ShopScreen", Panels.Length > ShopTab ? Panels[ShopTab].Owner.Get<IShopScreen>() : null);
            yield return new SceneLink("SkillScreen", Panels.Length > SkillTab ? Panels[SkillTab].Owner.Get<ISkillTabRequester>() : null);
        }
    }

    public const int SkillTab = 2;
    public const int ShopTab = 4;

    private static readonly Color Selected = new(0, 0, 0, 0);
    private static readonly Color Unselected = new(1, 1, 1, 1);

    private Tween? _slide;
    private ISkillTabRequester? _skillScreen;
    private Needed<SoundManager> _sound = null!;

    /// <summary>One page per tab; index 2 is the skill screen, index 4 the shop.</summary>
    public Panel[] Panels { get; set; } = Array.Empty<Panel>();

    /// <summary>The canvas group of the whole tab area.</summary>
    public CanvasGroup? BasePanel { get; set; }

    public UiButton[] ContentButtons { get; set; } = Array.Empty<UiButton>();

    /// <summary>The sliding highlight under the selected tab.</summary>
    public RectTransform? Highlight { get; set; }

    public string? PanelClickSound { get; set; }

    /// <summary>The highlight's x under tab 0, and the distance between two tabs.</summary>
    public float FirstTabX { get; set; } = -432f;

    public float TabSpacing { get; set; } = 216f;

    public int SelectedTab { get; private set; }

    public float HighlightX(int index) => index * TabSpacing + FirstTabX;

    protected override void OnCreated() => _sound = Needs<SoundManager>();

    protected override void OnBegin()
    {
        if (BasePanel is { } basePanel)
        {
            basePanel.Alpha = 1f;
            basePanel.Interactable = true;
            basePanel.BlocksTouches = true;
        }
        for (var i = 0; i < ContentButtons.Length; i++)
        {
            var tab = i;
            ContentButtons[i].Clicked.Add(() => SelectTab(tab));
        }
        if (Panels.Length > 0) Panels[0].SetPanel(true);
        InitTabs();
        if (Panels.Length > ShopTab) Panels[ShopTab].Owner.Get<IShopScreen>()?.Initialize();
        if (Panels.Length > SkillTab && Panels[SkillTab].Owner.Get<ISkillTabRequester>() is { } skills)
        {
            _skillScreen = skills;
            skills.OnSkillTapShow += ShowSkillTab;
        }
    }

    protected override void OnDestroyed()
    {
        if (_skillScreen is not null) _skillScreen.OnSkillTapShow -= ShowSkillTab;
    }

    private void ShowSkillTab() => SelectTab(SkillTab);

    private void InitTabs()
    {
        SelectedTab = 0;
        ShowOnly(0);
        if (Highlight is not null) Highlight.AnchoredX = HighlightX(0);
    }

    public void SelectTab(int index)
    {
        SelectedTab = index;
        if (Panels.Length > ShopTab) Panels[ShopTab].Owner.IsActiveSelf = index == ShopTab;
        ShowOnly(index);
        if (Highlight is { } bar)
        {
            _slide?.Cancel();
            _slide = Tween.To(bar, () => bar.AnchoredX, x => bar.AnchoredX = x, HighlightX(index), 0.5f).WithEase(Ease.OutExpo);
        }
        if (PanelClickSound is not null) _sound.Value.PlaySfx(PanelClickSound);
    }

    private void ShowOnly(int index)
    {
        for (var i = 0; i < Panels.Length; i++) Panels[i].SetPanel(i == index);
        for (var i = 0; i < ContentButtons.Length; i++)
        {
            var image = ContentButtons[i].TargetGraphic ?? ContentButtons[i].Owner.Get<UiImage>();
            if (image is not null) image.Color = i == index ? Selected : Unselected;
        }
    }
}
