/*
 * Turns one skin's level and duplicate count into percent bonuses and adds them to running totals
 * on the player, GameManager and the exp controller. Initialize reads the inventory record,
 * computes the values, applies one share and draws the card. GetSkin, UpgradeSkin and SetSkin
 * later change that state and finish in UpdateUI, which also writes the card's numbers back to the
 * record. The totals are plain sums that all cards add to, so a share has to be taken off with the
 * same values it was put on with.
 */
using System.Text;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Growth.Skins;

/// <summary>
/// One skin card: up to eight percent bonuses, all of them while the skin is worn and a tenth while
/// merely owned. Duplicates raise its level; the default skin is always owned and never rises.
/// </summary>
public sealed class Skin : Component, iUIContollerable
{
    /// <summary>
    /// Marks the skin that counts as open and cannot be upgraded, whatever the inventory says.
    /// SkinController recognises it by position 0 and not by this id, so its card has to stay first
    /// in that array.
    /// </summary>
    public const string DefaultSkinId = "CK001";
    public const string OpenKeyPrefix = "IsOpen";

    /// <summary>
    /// Index points into both Bases and Values, so it has to match their order. UpdateUI tests the
    /// base at that index and prints the grown value; a base of 0 drops the line.
    /// </summary>
    private static readonly (string Format, int Index)[] Lines =
    {
        ("공격력 <color=orange>{0}</color>% 증가\n", 0),
        ("체력 <color=orange>{0}</color>% 증가\n", 1),
        ("체력 재생 <color=orange>{0}</color>% 증가\n", 2),
        ("치명타 데미지 <color=orange>{0}</color>% 증가\n", 3),
        ("치명타 확률 <color=orange>{0}</color>% 증가\n", 4),
        ("골드 획득량 <color=orange>{0}</color>% 증가\n", 5),
        ("보석 획득량 <color=orange>{0}</color>% 증가\n", 6),
        ("경험치 획득량 <color=orange>{0}</color>% 증가\n", 7),
    };

    public const string OwnedLine = "보유 효과 : 모든 효과의 10%";

    private string _skinID = "";
    private string _skinName = "";
    private string _skinDescription = "";
    private Rarity _skinRarity;
    /// <summary>
    /// The text SkinDescription returns, built by UpdateUI from the current values. The field with
    /// the leading underscore holds the placed text, which is copied here for the default skin.
    /// </summary>
    private string skinDescription = "";
    private bool _isSkinOpen;
    private Sprite?[] _raritySprites = Array.Empty<Sprite?>();
    private UiImage? _skinPanelImage;
    private UiImage? _skinIconImage;
    private UiImage? _skinCountSlideImage;
    private UiLabel? _rarityText;
    private SceneObject? _upgradeMarker;
    private UiLabel? _skinCountText;
    private SceneObject? _skinLockImage;
    private UiLabel? _skinLvText;
    private int _damage, _valueDamage;
    private int _hp, _valueHp;
    private int _hpGen, _valueHpGen;
    private int _critDamage, _valueCritDamage;
    private int _critRate, _valueCritRate;
    private int _gold, _valueGold;
    private int _jewel, _valueJewel;
    private int _exp, _valueExp;
    private int _curLevel;
    private int _curSkinCount;
    private int _requiredSkinCount = 2;
    private bool _isCanUpgrade;
    private bool _isSkinSet;

    /// <summary>
    /// Supplies the player whose rates Apply changes. Without a handler the five player percents
    /// are skipped silently, so it must be attached before Initialize applies the first share.
    /// </summary>
    public event Func<IPlayerStats?>? OnGetPlayer;

    public event Func<IExpGainRates?>? OnGetPlayerController;

    public event Func<PlayerDataManager?>? OnGetPlayerDataManager;

    // ---- scene data, set by the builder before the component is added ----
    public string Id { init => _skinID = value; }
    public string Name { init => _skinName = value; }
    public string PlacedDescription { init => _skinDescription = value; }
    public Rarity SkinRarity { init => _skinRarity = value; }
    public Sprite?[] RaritySprites { init => _raritySprites = value; }
    public UiImage? PanelImage { init => _skinPanelImage = value; }
    public UiImage? IconImage { init => _skinIconImage = value; }
    public UiImage? CountSlideImage { init => _skinCountSlideImage = value; }
    public UiLabel? RarityText { init => _rarityText = value; }
    public SceneObject? UpgradeMarker { init => _upgradeMarker = value; }
    public UiLabel? CountText { init => _skinCountText = value; }
    public SceneObject? LockImage { init => _skinLockImage = value; }
    public UiLabel? LvText { init => _skinLvText = value; }
    public UiButton? CardButton { get; init; }

    /// <summary>The eight base percents, in the order damage, hp, hpGen, critDamage, critRate, gold, jewel, exp.</summary>
    public int[] BasePercents
    {
        // Reads positions 0 to 7 without a length check, so an array with fewer than eight entries
        // throws.
        init => (_damage, _hp, _hpGen, _critDamage, _critRate, _gold, _jewel, _exp) = (value[0], value[1], value[2], value[3], value[4], value[5], value[6], value[7]);
    }

    // ---- read-only views ----
    public string SkinID => _skinID;
    public string SkinName => _skinName;
    public string SkinDescription => skinDescription;
    public UiImage? SkinPanelImage => _skinPanelImage;
    public UiImage? SkinIconImage => _skinIconImage;
    public int CurLevel => _curLevel;
    public bool IsCanUpgrade => _isCanUpgrade;
    public bool IsSkinSet => _isSkinSet;
    public bool IsSkinOpen => _isSkinOpen;
    public int CurSkinCount => _curSkinCount;
    public int RequiredSkinCount => _requiredSkinCount;
    private bool IsDefault => _skinID == DefaultSkinId;

    /// <summary>The eight current values, in the order of <see cref="BasePercents"/>.</summary>
    public int[] Values => new[] { _valueDamage, _valueHp, _valueHpGen, _valueCritDamage, _valueCritRate, _valueGold, _valueJewel, _valueExp };

    private int[] Bases => new[] { _damage, _hp, _hpGen, _critDamage, _critRate, _gold, _jewel, _exp };

    private Needed<PlayerDataManager> _inventory = null!;
    private Needed<GameManager> _game = null!;
    private Needed<ItemDictionary> _catalogue = null!;
    private Needed<UIManager> _ui = null!;

    private PlayerDataManager Inventory => OnGetPlayerDataManager?.Invoke() ?? _inventory.Value;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    private bool IsEquipped => Inventory.CurEquipSkin == _skinID;

    public bool IsHasSkin() => Inventory.HasItem(_skinID);

    protected override void OnCreated()
    {
        _inventory = Needs<PlayerDataManager>();
        _game = Needs<GameManager>();
        _catalogue = Needs<ItemDictionary>();
        _ui = Needs<UIManager>();
    }

    /// <summary>
    /// Must run once per card: it adds a share to the totals, and a second run would add it again.
    /// </summary>
    public void Initialize()
    {
        if ((int)_skinRarity >= 0 && (int)_skinRarity < _raritySprites.Length && _skinPanelImage is not null) _skinPanelImage.Sprite = _raritySprites[(int)_skinRarity];
        if (_rarityText is not null && Enum.IsDefined(_skinRarity)) _rarityText.Text = _skinRarity.Label();
        // The inventory is what owning means: the saved flag lags behind a grant made while no card
        // listened, and such a skin must still add its owned share.
        _isSkinOpen = IsHasSkin();
        // The record counts upgrades from 0, the card counts levels from 1: upgradeLV 2 gives
        // level 3 and a cost of 4 copies for the next level.
        if (Inventory.playerSkinInventory.TryGetValue(_skinID, out var record))
        {
            _curLevel = record.upgradeLV + 1;
            _requiredSkinCount = record.upgradeLV + 2;
            _curSkinCount = record.count;
        }
        else
        {
            _curLevel = 1;
            _requiredSkinCount = 2;
            _curSkinCount = 0;
        }
        ComputeValues();
        // Has to come before the share is applied below, so that the default skin adds its owned
        // share even when the inventory has no entry for it.
        if (IsDefault)
        {
            _isCanUpgrade = false;
            _isSkinOpen = true;
        }
        _catalogue.Value.AddSkinDict(new SkinStruct
        {
            icon = _skinIconImage?.Sprite, skinID = _skinID, skinName = _skinName, skinDescription = _skinDescription, skinRarity = _skinRarity,
            skinAffect = skinDescription, damage = _damage, hp = _hp, hpGen = _hpGen, critDamage = _critDamage, critRate = _critRate,
            gold = _gold, jewel = _jewel, exp = _exp,
        });
        // One share at most goes in: the full one when worn, the owned one when merely open, none
        // when locked. SetSkin and UpgradeSkin later remove the share that matches this state.
        if (IsEquipped) SkinAffect();
        else if (_isSkinOpen) HaveSkinAffect();
        _ui.Value.SetUiItem(_skinID, UpdateUI);
        UpdateUI();
    }

    /// <summary>
    /// Starts from the base percents and not from the last values, so growth does not compound from
    /// call to call.
    /// </summary>
    private void ComputeValues()
    {
        _valueDamage = ItemGrowth.GrowInt(_damage, _curLevel);
        _valueHp = ItemGrowth.GrowInt(_hp, _curLevel);
        _valueHpGen = ItemGrowth.GrowInt(_hpGen, _curLevel);
        _valueCritDamage = ItemGrowth.GrowInt(_critDamage, _curLevel);
        _valueCritRate = ItemGrowth.GrowInt(_critRate, _curLevel);
        _valueGold = ItemGrowth.GrowInt(_gold, _curLevel);
        _valueJewel = ItemGrowth.GrowInt(_jewel, _curLevel);
        _valueExp = ItemGrowth.GrowInt(_exp, _curLevel);
    }

    /// <summary>The first refresh when the screen starts.</summary>
    public void FirstSetSkin() => UpdateUI();

    public void UpdateUI()
    {
        _isSkinOpen = IsHasSkin();
        // After Initialize the card's own numbers lead: they overwrite the record here, so a count
        // changed in the record alone is lost at the next refresh. Level 3 goes back as upgradeLV
        // 2.
        if (Inventory.playerSkinInventory.TryGetValue(_skinID, out var record))
        {
            record.count = _curSkinCount;
            record.upgradeCost = _requiredSkinCount;
            _isCanUpgrade = _curSkinCount >= _requiredSkinCount;
            record.upgradeLV = _curLevel - 1;
        }
        else
        {
            // Without a record the card drops to level 0 and shows +0. The eight values are not
            // recomputed here; GetSkin does that when it sets level 1 on the first grant.
            _isCanUpgrade = false;
            _curLevel = 0;
            _curSkinCount = 0;
            _requiredSkinCount = 2;
        }
        if (IsDefault) _isCanUpgrade = false;
        if (_upgradeMarker is not null) _upgradeMarker.IsActiveSelf = _isCanUpgrade;
        if (_skinCountText is not null) _skinCountText.Text = $"{_curSkinCount} / {_requiredSkinCount}";
        if (_skinCountSlideImage is not null) _skinCountSlideImage.FillAmount = _requiredSkinCount == 0 ? 0f : (float)_curSkinCount / _requiredSkinCount;
        if (_skinLockImage is not null) _skinLockImage.IsActiveSelf = !_isSkinOpen;
        if (_skinLvText is not null) _skinLvText.Text = "+" + _curLevel;
        // Replaces the labels set above and returns early, so the default skin shows its placed
        // description without bonus lines and saves no open flag.
        if (IsDefault)
        {
            if (_skinLvText is not null) _skinLvText.Text = "Max";
            if (_skinCountSlideImage is not null) _skinCountSlideImage.FillAmount = 1f;
            if (_skinCountText is not null) _skinCountText.Text = "MAX";
            if (_skinLockImage is not null) _skinLockImage.IsActiveSelf = false;
            skinDescription = _skinDescription;
            _isSkinOpen = true;
            return;
        }
        var text = new StringBuilder();
        var values = Values;
        foreach (var (format, index) in Lines)
        {
            if (Bases[index] > 0) text.Append(string.Format(format, values[index]));
        }
        text.Append(OwnedLine);
        skinDescription = text.ToString();
        Store.Save(OpenKeyPrefix + _skinID, _isSkinOpen);
    }

    /// <summary>A grant of <paramref name="amount"/> duplicates.</summary>
    public void GetSkin(int amount)
    {
        // The first grant opens the card and adds its owned share. Later grants only add copies,
        // because the share depends on the level and not on the count.
        if (!_isSkinOpen)
        {
            _isSkinOpen = true;
            _curLevel = 1;
            _requiredSkinCount = 2;
            ComputeValues();
            HaveSkinAffect();
        }
        // The inventory must hold the record by now, since UpdateUI resets the count to 0 when it
        // finds none.
        _curSkinCount += amount;
        _isCanUpgrade = !IsDefault && _curSkinCount >= _requiredSkinCount;
        UpdateUI();
    }

    public void UpgradeSkin()
    {
        var equipped = IsEquipped;
        if (_upgradeMarker is not null) _upgradeMarker.IsActiveSelf = _isCanUpgrade;
        if (IsDefault || !Inventory.UpgradeSkinItem(_skinID))
        {
            Log.Warning("Skin Upgrade Failed");
            return;
        }
        Log.Message("Skin Upgrade");
        // The old share must leave before ComputeValues replaces the values. If a value grows from
        // 10 to 20, 10 comes off and 20 goes on. In the reverse order 20 would come off and 20 go
        // on, and the gain would be lost.
        RemoveContribution(equipped);
        var old = _curLevel;
        _curLevel = old + 1;
        ComputeValues();
        // Pays the old cost before the new one is set. From level 1 with 5 copies, 5 - 2 leaves 3
        // and the next cost is 1 + 2 = 3, so the card can rise again.
        _curSkinCount -= _requiredSkinCount;
        _requiredSkinCount = old + 2;
        _isCanUpgrade = _curSkinCount >= _requiredSkinCount;
        if (equipped) SkinAffect();
        else HaveSkinAffect();
        UpdateUI();
    }

    private void RemoveContribution(bool equipped)
    {
        if (equipped) SkinDefect();
        else HaveSkinDefect();
    }

    /// <summary>Equips this skin as card <paramref name="index"/>; false when the inventory refuses.</summary>
    public bool SetSkin(int index, Skin? previous)
    {
        if (!Inventory.DoEquipSkin(_skinID)) return false;
        if (previous is not null && !ReferenceEquals(previous, this))
        {
            previous.SkinDefect();
            previous.HaveSkinAffect();
            previous._isSkinSet = false;
        }
        ShowOn(OnGetPlayer?.Invoke(), index);
        // This card's owned share is already in the totals, so it comes out before the full one
        // goes in. With a value of 50 and an owned share of 5, the total rises by 45.
        HaveSkinDefect();
        SkinAffect();
        _isSkinSet = true;
        UpdateUI();
        return true;
    }

    /// <summary>
    /// Dresses the player in body <paramref name="index"/>; a rig with fewer bodies keeps its look rather
    /// than hiding every body.
    /// </summary>
    public static void ShowOn(IPlayerStats? player, int index)
    {
        if (player is null) return;
        if (index >= 0 && index < player.GetPlayerObject().Count) player.ChangeCharacterSkin(index);
        else player.UpdateStatus();
    }

    public void SkinAffect() => Apply(Values, +1);

    public void SkinDefect() => Apply(Values, -1);

    /// <summary>
    /// The owned share is worked out afresh from the current values, here and in HaveSkinDefect, so
    /// the two cancel out only while the values stay the same in between.
    /// </summary>
    public void HaveSkinAffect() => Apply(Values.Select(ItemGrowth.OwnedShare).ToArray(), +1);

    public void HaveSkinDefect() => Apply(Values.Select(ItemGrowth.OwnedShare).ToArray(), -1);

    /// <summary>
    /// Expects eight numbers in the order of Values and a sign of +1 or -1. Positions 0 to 4 go to
    /// the player, 5 and 6 to GameManager and 7 to the exp controller; a missing player or
    /// controller skips just its own part.
    /// </summary>
    private void Apply(int[] v, int sign)
    {
        if (OnGetPlayer?.Invoke() is { } player)
        {
            player.DamageUpRate += sign * v[0];
            player.HealthUpRate += sign * v[1];
            player.HpRegenUpRate += sign * v[2];
            player.CritDamageUpRate += sign * v[3];
            player.CritRateUpRate += sign * v[4];
        }
        var game = _game.Value;
        game.GoldUpRate += sign * v[5];
        game.JewelUpRate += sign * v[6];
        if (OnGetPlayerController?.Invoke() is { } controller) controller.ExpUpRate += sign * v[7];
    }
}
