/*
 * Ties buttons to popups by array position: open button i and close button i both act on panel i.
 * Opening raises the backdrop and leaves one panel on; closing starts the popup's animations, and
 * a completion callback then takes down panel and backdrop together. The button arrays must be
 * filled before OnBegin, which attaches the handlers once.
 */
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Sound;

namespace Wavebound.Game.Core.Ui;

/// <summary>
/// A group of popups over a shared backdrop: each opens from its button and closes with its two
/// animations; it is hidden only when the first of them has finished.
/// </summary>
public sealed class PopupPanelController : Component
{
    public Panel[] Panels { get; set; } = Array.Empty<Panel>();

    /// <summary>The shared backdrop behind the popups.</summary>
    public CanvasGroup? BasePanel { get; set; }

    public UiButton[] ContentButtons { get; set; } = Array.Empty<UiButton>();

    public UiButton[] ContentCloseButtons { get; set; } = Array.Empty<UiButton>();

    /// <summary>Two per popup: entries 2i and 2i + 1 belong to popup i.</summary>
    public PanelAnimation[] PanelAnimations { get; set; } = Array.Empty<PanelAnimation>();

    public string? ClickSound { get; set; }

    private Needed<SoundManager> _sound = null!;

    protected override void OnCreated() => _sound = Needs<SoundManager>();

    protected override void OnBegin()
    {
        ShowBackdrop(false);
        foreach (var panel in Panels) panel.SetPanel(false);
        for (var i = 0; i < ContentButtons.Length; i++)
        {
            // Each handler needs its own copy: a for loop shares one i, so every button would
            // otherwise pass ContentButtons.Length.
            var popup = i;
            ContentButtons[i].Clicked.Add(() => OpenPopup(popup));
        }
        for (var i = 0; i < ContentCloseButtons.Length; i++)
        {
            var popup = i;
            ContentCloseButtons[i].Clicked.Add(() => ClosePopup(popup));
        }
    }

    public void OpenPopup(int index)
    {
        PlayClick();
        ShowBackdrop(true);
        for (var i = 0; i < Panels.Length; i++) Panels[i].SetPanel(i == index);
    }

    public void ClosePopup(int index)
    {
        PlayClick();
        var first = Animation(2 * index);
        // Popup 1 uses entries 2 and 3; with three entries in the array, this one is null and the
        // first plays alone.
        var second = Animation(2 * index + 1);
        if (first is null)
        {
            // With no first animation there is no callback to wait for, so the popup is hidden at
            // once.
            HideClosed(index);
        }
        else
        {
            first.Play(() =>
            {
                // Hidden before the rewind, so the jump back to the start scale does not show.
                HideClosed(index);
                first.Rewind();
            });
        }
        second?.Play(second.Rewind);
    }

    private PanelAnimation? Animation(int i) => i < PanelAnimations.Length ? PanelAnimations[i] : null;

    private void HideClosed(int index)
    {
        ShowBackdrop(false);
        Panels[index].SetPanel(false);
    }

    private void ShowBackdrop(bool on)
    {
        if (BasePanel is not { } backdrop) return;
        backdrop.Alpha = on ? 1f : 0f;
        backdrop.Interactable = on;
        backdrop.BlocksTouches = on;
    }

    private void PlayClick()
    {
        if (ClickSound is not null) _sound.Value.PlaySfx(ClickSound);
    }
}
