/*
 * Switches the equipment screen between its tabs with a timed slide. A tab click runs
 * ChangePanelAnim, which unhooks the tab buttons, slides the two contents, then lets
 * ChangeEquipPanel commit the new tab before ButtonBind hooks the buttons up again. _curEquipType
 * names the old tab until that commit, since the slide's direction and the outgoing content are
 * read from it.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Growth.Equipment;

public sealed partial class EquipController
{
    public const float SlideDistance = 1920f;
    public const float SlideSeconds = 0.5f;

    private static readonly Color SelectedIcon = new(1, 1, 1, 1);
    private static readonly Color DimmedIcon = new(0.5f, 0.5f, 0.5f, 1);

    private void ButtonBind()
    {
        for (var i = 0; i < _equipTypeButton.Length; i++)
        {
            var tab = (EquipType)i;
            _equipTypeButton[i].Clicked.Add(() => Run(ChangePanelAnim(tab)));
        }
    }

    private IEnumerator<Wait> ChangePanelAnim(EquipType tab)
    {
        PlayClick();
        if (tab == _curEquipType) yield break;
        // Stops a second slide from starting during this one. ButtonBind adds without checking, so
        // this clear also keeps the tab buttons from collecting handlers.
        foreach (var button in _equipTypeButton) button.Clicked.Clear();
        ButtonColourSetting((int)tab);
        // Going from Enchantment (2) to Wings (1) gives true: the incoming content starts at -1920
        // and the outgoing one ends at 1920.
        var fromLeft = tab < _curEquipType;
        var incoming = Content(tab);
        var outgoing = Content(_curEquipType);
        if (incoming is not null) incoming.AnchoredPosition = new System.Numerics.Vector2(fromLeft ? -SlideDistance : SlideDistance, 0);
        if ((int)tab < _equipPanel.Length) _equipPanel[(int)tab].SetPanel(true);
        if (outgoing is not null) Slide(outgoing, fromLeft ? SlideDistance : -SlideDistance);
        if (incoming is not null) Slide(incoming, 0);
        yield return Wait.ForSeconds(SlideSeconds);
        ChangeEquipPanel(tab);
        ButtonBind();
        yield return Wait.Frame;
    }

    private RectTransform? Content(EquipType tab) =>
        (int)tab < _contentsObjects.Length ? _contentsObjects[(int)tab].Get<RectTransform>() : null;

    private static void Slide(RectTransform rect, float x) =>
        Tween.To(rect, () => rect.AnchoredX, v => rect.AnchoredX = v, x, SlideSeconds).WithEase(Ease.InOutExpo);

    private void ChangeEquipPanel(EquipType tab)
    {
        _curEquipType = tab;
        _curEquipList = ListOf(tab);
        ShowAllUpgrade();
        for (var i = 0; i < _equipPanel.Length; i++)
        {
            _equipPanel[i].SetPanel(i == (int)tab);
            UIAction?.Invoke(_equipPanel[i]);
        }
        for (var k = 0; k < _curEquipList.Length; k++)
        {
            var index = k;
            // The count check keeps a revisited tab from stacking handlers, which would open the
            // popup several times per click.
            if (_curEquipList[k].CardButton is { } button && button.Clicked.Count == 0) button.Clicked.Add(() => EquipInfoPanel(index));
        }
    }

    private void ButtonColourSetting(int tab)
    {
        for (var i = 0; i < _equipTypeIcons.Length; i++) _equipTypeIcons[i].Color = i == tab ? SelectedIcon : DimmedIcon;
    }
}
