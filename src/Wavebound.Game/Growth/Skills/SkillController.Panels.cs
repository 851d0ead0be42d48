/*
 * Takes a tapped card from its info panel through levelling, equipping and removal. SkillInfoPanel
 * stores the card in clickedSkill and the picker later places whatever that field holds, so it
 * must not change between the two taps. Equipping runs from ButtonSetting to SetVirtualSlot to
 * OnClickVirtualSlots, while removal happens straight from the panel. Both paths change the
 * inventory, _skillSlotIndexList and the slot images together, then save. ButtonSetting must run
 * before LevelUpButtonSetting, because both style the level-up button and the later call wins.
 */
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Save;

namespace Wavebound.Game.Growth.Skills;

/// <summary>The info panel of one card, the slot picker and the level-ups.</summary>
public sealed partial class SkillController
{
    /// <summary>
    /// The click sounds before the checks, so a tap on a closed card is heard though no panel
    /// opens. Such a tap still replaces clickedSkill, while an index outside _skillList leaves it
    /// unchanged.
    /// </summary>
    private void SkillInfoPanel(int index)
    {
        PlaySound(_clickSound);
        if (index < 0 || index >= _skillList.Count) return;
        clickedSkill = _skillList[index];
        var card = clickedSkill;
        if (!card.IsSkillOpen) return;
        if (_iconPanelImage is not null) _iconPanelImage.Sprite = card.SkillPanelImage;
        if (_skillIconImage is not null) _skillIconImage.Sprite = card.SkillIcon;
        if (_skillNameText is not null) _skillNameText.Text = card.SkillName;
        if (_skillAffectText is not null) _skillAffectText.Text = card.SkillAffect;
        if (_skillPanel is not null)
        {
            _skillPanel.Owner.IsActiveSelf = true;
            _skillPanel.SetPanel(true);
        }
        ButtonSetting(card, index, card._isEmbedded);
        LevelUpButtonSetting(card);
    }

    // The level-up button offers the single level-up only while the card has the duplicates for it.
    private void LevelUpButtonSetting(Skill card)
    {
        if (_skillLvUpButton is not { } button) return;
        // This runs again after level-ups and removals, so old handlers go first; otherwise they
        // would pile up and one tap would level the card several times.
        button.Clicked.Clear();
        if (card.IsSkillCanLvUp)
        {
            button.Clicked.Add(() => SkillLvUp(card));
            // Interactable is not touched here: it keeps the result of the gold check in
            // ButtonSetting, so having the duplicates alone does not make the button pressable.
            SetButtonLook(button, _lvUpButtonSprites, 1, LvUpLabel);
        }
        else
        {
            SetButtonLook(button, _lvUpButtonSprites, 0, NoLvUpLabel);
            button.Interactable = false;
        }
    }

    /// <summary>
    /// The equip state is an argument, so RemoveSkillFromSlot can pass false outright instead of
    /// depending on the card's flag.
    /// </summary>
    private void ButtonSetting(Skill skill, int skillIndex, bool isEmbedded)
    {
        SetButtonLabelAndSprite(isEmbedded);
        if (_skillSlotButton is { } equip)
        {
            equip.Clicked.Clear();
            if (isEmbedded) equip.Clicked.Add(() => RemoveSkillFromSlot(skill));
            else if (Array.TrueForAll(_skillSlotIndexList, i => i != -1)) equip.Clicked.Add(ShowFullSlotNotice);
            else if (IsCanEmbedSkill()) equip.Clicked.Add(() => SetVirtualSlot(skill, skillIndex));
        }
        if (_skillLvUpButton is { } lvUp)
        {
            // Gold is held as text, so the price is turned into text too, with the invariant
            // culture to keep the player's locale out of the format.
            var affordable = StringOperations.Compare(Gold, skill.SkillPrice.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetSprite(lvUp, _lvUpButtonSprites, affordable ? 0 : 1);
            lvUp.Interactable = affordable;
        }
    }

    private void SetButtonLabelAndSprite(bool isEmbedded)
    {
        if (_skillSlotButton is not { } equip) return;
        SetButtonLook(equip, _embedButtonSprites, isEmbedded ? 0 : 1, isEmbedded ? UnequipLabel : EquipLabel);
    }

    private static void SetButtonLook(UiButton button, IReadOnlyList<Engine.Graphics.Sprite?> sprites, int sprite, string label)
    {
        SetSprite(button, sprites, sprite);
        // The first label among the children gets the text; a button without one changes only its
        // sprite.
        if (button.Owner.GetInChildren<UiLabel>().FirstOrDefault() is { } caption) caption.Text = label;
    }

    private static void SetSprite(UiButton button, IReadOnlyList<Engine.Graphics.Sprite?> sprites, int index)
    {
        // An index past the end of the list keeps the current face, but a null entry inside the
        // list is assigned.
        if (button.TargetGraphic is { } face && index < sprites.Count) face.Sprite = sprites[index];
    }

    private void ShowFullSlotNotice()
    {
        if (_fullSlotText is null) return;
        // The handler added in OnBegin switches this object off when the tween finishes, so it has
        // to be activated again before playing.
        _fullSlotText.IsActiveSelf = true;
        _fullSlotText.Get<TweenPreset>()?.Play();
    }

    private void RemoveSkillFromSlot(Skill skill)
    {
        var inventory = Inventory;
        var equipped = inventory.CurEquipSkill;
        // The loop does not stop at the first match, so a skill found in several slots is taken
        // out of all of them; one save afterwards covers them together.
        for (var i = 0; i < equipped.Count; i++)
        {
            if (equipped[i] != skill.SkillID) continue;
            PlaySound(_embedSound);
            _skillSlotIndexList[i] = -1;
            SetSlotIcon(i, _emptySlotSprite);
            SetPickerImage(i, _emptySlotSprite);
            // Empties the cooldown overlay, which would otherwise stay drawn over a slot that no
            // longer holds a skill.
            if (i < _skillSlotCoolTimeImageList.Count) _skillSlotCoolTimeImageList[i].FillAmount = 0f;
            inventory.RemoveSkill(i);
        }
        SaveSkillList();
        skill.RemovedSkillFromSlot();
        ButtonSetting(skill, _skillList.IndexOf(skill), false);
        LevelUpButtonSetting(skill);
    }

    private void HideInfoPanel()
    {
        if (_skillPanel is null) return;
        _skillPanel.Owner.IsActiveSelf = false;
        _skillPanel.SetPanel(false);
    }

    private void ClosePanel()
    {
        PlaySound(_clickSound);
        if (_skillPanelAnimation.Count == 0)
        {
            HideInfoPanel();
            return;
        }
        // The first animation decides when the panel disappears: its end hides the panel and
        // rewinds the whole list, ready for the next opening. The others only play alongside, so
        // one that runs longer is cut off by the rewind.
        _skillPanelAnimation[0].Play(() =>
        {
            HideInfoPanel();
            foreach (var animation in _skillPanelAnimation) animation.Rewind();
        });
        for (var i = 1; i < _skillPanelAnimation.Count; i++) _skillPanelAnimation[i].Play();
    }

    private void SkillLvUp(Skill card)
    {
        _counted.Value.SkillUpgrade();
        card.SkillLvUp();
        UIAction?.Invoke(card);
        SkillCanUpgradeEvent();
        // The panel stays open on the card; its texts and buttons follow the new numbers.
        if (clickedSkill == card && _skillPanel is { IsEnable: true })
        {
            if (_skillAffectText is not null) _skillAffectText.Text = card.SkillAffect;
            ButtonSetting(card, _skillList.IndexOf(card), card._isEmbedded);
            LevelUpButtonSetting(card);
        }
    }

    /// <summary>One level for every card that can level up, in screen order.</summary>
    private void AllSkillLvUp()
    {
        // Loops over a copy, so a handler that changes _skillList cannot break the enumeration.
        // Whether a card qualifies is read at its own turn, after the earlier cards have levelled.
        foreach (var card in _skillList.ToArray())
        {
            if (!card.IsSkillCanLvUp) continue;
            _counted.Value.SkillUpgrade();
            card.SkillLvUp();
            UIAction?.Invoke(card);
            SkillCanUpgradeEvent();
        }
        // Covers the run in which no card qualified and the loop refreshed nothing.
        SkillCanUpgradeEvent();
    }

    // ---- slot picker ----

    private void SetVirtualSlot(Skill skill, int skillIndex)
    {
        PlaySound(_embedSound);
        // The loop below only switches arrows on, so those left from the last opening are cleared
        // first.
        foreach (var arrow in _virtualSlotArrows) arrow.IsActiveSelf = false;
        HideInfoPanel();
        _virtualSlotPanel?.SetPanel(true);
        var equipped = Inventory.CurEquipSkill.ToArray();
        for (var i = 0; i < equipped.Length; i++)
        {
            // An arrow marks a slot that is both open and empty. _skillSlotIsOpen is indexed
            // without a check, so the inventory's list must not be longer than SlotCount.
            if (_skillSlotIsOpen[i] && equipped[i] == SaveKey.none)
            {
                if (i < _virtualSlotArrows.Count) _virtualSlotArrows[i].IsActiveSelf = true;
                continue;
            }
            if (_catalogue.Value.SkillDict.TryGetValue(equipped[i], out var record))
            {
                SetSlotIcon(i, record.icon);
                SetPickerImage(i, record.icon);
            }
        }
        for (var i = 0; i < _virtualSlotLockList.Count && i < SlotCount; i++) _virtualSlotLockList[i].IsActiveSelf = !_skillSlotIsOpen[i];
    }

    private void OnClickVirtualSlots(int currentIndex)
    {
        PlaySound(_clickSound);
        if (clickedSkill is not { } card) return;
        // Recorded before the slot is checked, so LastInsertType changes even when the tap lands
        // on a locked slot and the picker stays open.
        _insertType = card._isEmbedded ? InsertType.Delete : InsertType.Insert;
        if (currentIndex < 0 || currentIndex >= SlotCount || !_skillSlotIsOpen[currentIndex]) return;
        var inventory = Inventory;
        // Read before equipping, which puts the new skill into this slot; the displaced card could
        // not be found afterwards.
        var replaced = inventory.CurEquipSkill[currentIndex];
        if (inventory.DoEquipSkillIndex(card.SkillID, currentIndex))
        {
            // The slot records the card it holds, so the equip button knows when every slot is taken.
            _skillSlotIndexList[currentIndex] = _skillList.IndexOf(card);
            SaveSkillList();
            SetSlotIcon(currentIndex, card.SkillIcon);
            SetPickerImage(currentIndex, card.SkillIcon);
            if (replaced != SaveKey.none && GetSkill(replaced) is { } old) old.RemovedSkillFromSlot();
        }
        // Reached when the inventory refuses the skill too: the picker then closes with the slot's
        // index and images unchanged.
        card.UpdateUI();
        _virtualSlotPanel?.SetPanel(false);
    }

    private void CancelVirtualSlot() => _virtualSlotPanel?.SetPanel(false);
}
