/*
 * Runs the item popup and the upgrade actions of the equipment screen. EquipInfoPanel fills the
 * popup from an owned card of the shown tab and binds the shared equip and upgrade buttons to it.
 * Equipping takes off the tab's previous item, toggles the card and closes the popup, while a
 * single upgrade leaves it open. AllUpgrade does the same upgrade work as a routine spread over
 * frames. After upgrades the player's status and the red dots are refreshed here.
 */
using Wavebound.Engine.Routines;

namespace Wavebound.Game.Growth.Equipment;

public sealed partial class EquipController
{
    public const string UnequipLabel = "해제";
    public const string EquipLabel = "장착";

    /// <summary>
    /// An index outside the shown tab, or a card the inventory does not hold, leaves the popup as
    /// it was.
    /// </summary>
    private void EquipInfoPanel(int index)
    {
        if (index < 0 || index >= _curEquipList.Length) return;
        var card = _curEquipList[index];
        if (!Inventory.HasItem(card.EquipID)) return;
        PlayClick();
        ShowInfo();
        if (_equipImage is not null) _equipImage.Sprite = card.EquipImage?.Sprite;
        if (_equipRarePanelImage is not null) _equipRarePanelImage.Sprite = card.RareBGImage?.Sprite;
        if (_equipNameText is not null) _equipNameText.Text = card.EquipName;
        if (_equipDescriptionText is not null) _equipDescriptionText.Text = card.EquipDescription;
        ButtonSetting(card, card.EquipID, Inventory.IsEquiped(card.EquipID));
    }

    private void ButtonSetting(Equip card, string id, bool isEmbedded)
    {
        SetButtonLabelAndSprite(isEmbedded);
        // Both buttons serve every card, so the handlers of the previously opened card must go, or
        // one click would act on both.
        _embedButton?.Clicked.Clear();
        _singleUpgradeButton?.Clicked.Clear();
        _embedButton?.Clicked.Add(() => EmbedButtonOnClick(card, id, isEmbedded));
        _singleUpgradeButton?.Clicked.Add(() => SingleUpgradeButtonOnClick(card));
    }

    private void SetButtonLabelAndSprite(bool isEmbedded)
    {
        if (_embedButtonLabel is not null) _embedButtonLabel.Text = isEmbedded ? UnequipLabel : EquipLabel;
        // Sprite 0 goes with the unequip label, sprite 1 with the equip label; a shorter sprite
        // array leaves the face unchanged.
        var sprite = isEmbedded ? 0 : 1;
        if (_embedButton?.TargetGraphic is { } face && sprite < _embedButtonSprites.Length) face.Sprite = _embedButtonSprites[sprite];
    }

    /// <summary>
    /// Asks the inventory again, so after AffectEquip the label follows the actual outcome rather
    /// than the state captured when the popup opened.
    /// </summary>
    private void SetButtonLabelAndSprite(string id) => SetButtonLabelAndSprite(Inventory.IsEquiped(id));

    private void EmbedButtonOnClick(Equip card, string id, bool isEmbedded)
    {
        if (_embedSound is not null) _sound.Value.PlaySfx(_embedSound);
        // Read before AffectEquip changes the slot. Afterwards the inventory would name the new
        // item, and the old one would keep its full bonus.
        var equipped = EquippedIdOf(_curEquipType);
        foreach (var other in _curEquipList)
        {
            // The clicked card is skipped because its own AffectEquip handles unequipping; calling
            // both would withdraw its bonus twice.
            if (!ReferenceEquals(other, card) && equipped is not null && other.EquipID == equipped) other.TryDefectEquip();
        }
        // With four cards per row, index 5 marks row 1. Equipping lights that row alone;
        // unequipping puts it out.
        if (card is Wings) MarkRow(_jewelParticles, Array.IndexOf(_wingsList, card), !isEmbedded);
        else if (card is Enchantment) MarkRow(_buffParticles, Array.IndexOf(_enchantmentList, card), !isEmbedded);
        _counted.Value.EquipItem();
        card.AffectEquip();
        SetButtonLabelAndSprite(id);
        _ui.Value.UiItemUpdateInvokeKey(id);
        HideInfo();
    }

    /// <summary>
    /// Armor has no equipped slot, so it yields null and no other card is taken off.
    /// </summary>
    private string? EquippedIdOf(EquipType type) => type switch
    {
        EquipType.Weapon => Inventory.CurEquipWeapon,
        EquipType.Wings => Inventory.CurEquipWing,
        EquipType.Enchantment => Inventory.CurEquipBuff,
        _ => null,
    };

    private void SingleUpgradeButtonOnClick(Equip card)
    {
        if (!card.IsCanUpgrade)
        {
            if (_cannotUpgradeText is not null)
            {
                _cannotUpgradeText.IsActiveSelf = true;
                Run(HideNotice(_cannotUpgradeText));
            }
            return;
        }
        card.UpgradeEquip();
        CountUpgrade();
        UIAction?.Invoke(card);
        // Enchantment's UpgradeEquip changes the rates without updating the status, so it is done
        // here.
        _player.UpdateStatus();
        EquipCanUpgradeEvent();
        // The popup stays open over an upgrade: its text must follow the card's new level and value.
        if (_equipDescriptionText is not null) _equipDescriptionText.Text = card.EquipDescription;
    }

    private void CountUpgrade() => _counted.Value.UpgradeItem();

    /// <summary>One level for every card of the shown tab that can rise, one card per frame.</summary>
    private IEnumerator<Wait> AllUpgrade()
    {
        var cards = _curEquipList;
        // The loop keeps the list shown at the start, so a tab change between frames does not
        // redirect it. Each card is checked on its own turn and rises one level at most, even with
        // copies left for more.
        foreach (var card in cards)
        {
            if (!card.IsCanUpgrade) continue;
            card.UpgradeEquip();
            CountUpgrade();
            UIAction?.Invoke(card);
            yield return Wait.Frame;
        }
        // Runs once after the last card, so the status and red dots lag behind while the routine
        // is under way.
        _player.UpdateStatus();
        EquipCanUpgradeEvent();
    }

    private void ClosePanel()
    {
        PlayClick();
        if (_panelAnimations.Length == 0)
        {
            HideInfo();
            return;
        }
        foreach (var animation in _panelAnimations) animation.Play();
        // The panel stays visible until the first animation's callback, which hides it and then
        // rewinds them all for the next opening. Without animations the panel is hidden at once.
        _panelAnimations[0].Play(() =>
        {
            HideInfo();
            foreach (var animation in _panelAnimations) animation.Rewind();
        });
    }

    public const float NoticeSeconds = 1.5f;

    private static IEnumerator<Wait> HideNotice(Engine.Objects.SceneObject notice)
    {
        yield return Wait.ForSeconds(NoticeSeconds);
        notice.IsActiveSelf = false;
    }

    private void ShowInfo()
    {
        // Clears a notice still showing from an earlier card, before the panel check so that it
        // happens even without a panel.
        if (_cannotUpgradeText is not null) _cannotUpgradeText.IsActiveSelf = false;
        if (_equipInfoPanel is null) return;
        _equipInfoPanel.Owner.IsActiveSelf = true;
        _equipInfoPanel.SetPanel(true);
    }

    private void HideInfo()
    {
        if (_equipInfoPanel is null) return;
        _equipInfoPanel.Owner.IsActiveSelf = false;
        _equipInfoPanel.SetPanel(false);
    }
}
