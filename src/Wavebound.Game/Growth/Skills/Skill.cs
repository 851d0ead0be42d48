using System.Globalization;
using System.Text.Json;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Particles;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Growth.Skills;

/// <summary>
/// One skill card of the skill screen: whether the skill is owned, its level, its effect value and the
/// duplicates held and needed, saved per skill under its id. The card is the authority over these numbers
/// and writes them into the owned-skill record on every refresh. At the screen's start it builds the
/// skill's runtime record; the record's cast comes back here and throws the skill at an engaged enemy.
/// </summary>
public sealed class Skill : Component, iUIContollerable, ISkillCard, IApplicationListener
{
    public const int NewSkillValue = 20;
    public const int NewSkillUpCost = 2;

    private static readonly Color Shown = new(1, 1, 1, 1);
    private static readonly Color Hidden = new(0, 0, 0, 0);

    // ---- placed with the scene ----
    public SkillType _skillType;
    public Rarity _skillRarity;
    public string _skillID = "";
    public string _skillName = "";

    /// <summary>The effect text: {0} stands for the target count, {1} for the value.</summary>
    public string _skillAffect = "";

    /// <summary>The effect value in percent; a saved value replaces the placed one.</summary>
    public int _skillValue = NewSkillValue;

    public float _skillCoolTime;

    /// <summary>Compared with the gold balance by the screen; never charged.</summary>
    public int _curSkillPrice;

    public int _targetCount = 1;

    public UiLabel? _skillNameText;
    public UiLabel? _skillLvText;
    public UiLabel? _skillUpCostText;
    public UiLabel? _skillRarityText;
    public UiImage? _skillIconImage;
    public SceneObject? _lockImage;
    public UiImage? _skillPanelImage;
    public Sprite?[] _skillPanelSprites = Array.Empty<Sprite?>();
    public SceneObject? _levelUpMarker;
    public UiImage? _skillCostSlider;
    public UiImage? _embeddedImage;
    public UiImage? _coolTimeImage;

    // ---- state ----
    private int _skillLv = 1;
    private bool _isSkillOpen;
    private int _curSkillUpCost;
    private int _skillUpCost = NewSkillUpCost;
    private bool _isSkillCanLvUp;
    public bool _isEmbedded;
    private float _curSkillCoolTime;
    private bool _isCanSkillUse = true;
    private float coolTime = 2.5f;
    private int _index = -1;
    private RoutineHandle _coolTimeRoutine;

    /// <summary>The animator parameter of the card's "Active" look.</summary>
    public static readonly int Active = "Active".GetHashCode(StringComparison.Ordinal);

    /// <summary>The damage of the particle path, for whoever listens.</summary>
    public event Action<string>? OnSkillAttack;

    /// <summary>Raised on every cast.</summary>
    public event Action? OnSkillUse;

    public bool IsCanSkillUse => _isCanSkillUse;

    public int SkillValue => _skillValue;

    string ISkillCard.SkillValue => _skillValue.ToString(CultureInfo.InvariantCulture);

    public bool IsSkillOpen => _isSkillOpen;

    public int SkillPrice => _curSkillPrice;

    public bool IsSkillCanLvUp => _isSkillCanLvUp;

    public Sprite? SkillIcon => _skillIconImage?.Sprite;

    public Sprite? SkillPanelImage => _skillPanelImage?.Sprite;

    public string SkillName => _skillName;

    public string SkillID => _skillID;

    /// <summary>The effect text as shown: the template with the target count and the current value.</summary>
    public string SkillAffect => FormatAffect();

    public UiImage? SkillCoolTimeImage { set => _coolTimeImage = value; }

    public int SkillLv => _skillLv;

    public int CurSkillUpCost => _curSkillUpCost;

    public int SkillUpCost => _skillUpCost;

    public int Index => _index;

    public float CoolTime => coolTime;

    private static string ValueKey(string id) => id + "Value";

    private static string LvKey(string id) => id + "Lv";

    private static string IsOpenKey(string id) => id + "IsOpen";

    private static string PriceKey(string id) => id + "Price";

    private static string CurUpCostKey(string id) => id + "curSkillUpCost";

    private static string UpCostKey(string id) => id + "skillUpCost";

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    private Needed<PlayerDataManager> _inventory = null!;
    private Needed<ItemDictionary> _catalogue = null!;
    private Needed<UIManager> _ui = null!;
    private Needed<ISkillShots> _shots = null!;
    private Needed<ISkillRunner> _runner = null!;

    private PlayerDataManager Inventory => _inventory.Value;

    protected override void OnCreated()
    {
        _inventory = Needs<PlayerDataManager>();
        _catalogue = Needs<ItemDictionary>();
        _ui = Needs<UIManager>();
        _shots = Needs<ISkillShots>();
        _runner = Needs<ISkillRunner>();
    }

    protected override void OnBegin()
    {
        if (_skillNameText is not null) _skillNameText.Text = _skillName;
        if (_skillPanelImage is not null && (int)_skillRarity >= 0 && (int)_skillRarity < _skillPanelSprites.Length)
            _skillPanelImage.Sprite = _skillPanelSprites[(int)_skillRarity];
        UpdateUI();
        try
        {
            _ui.Value.SetUiItem(_skillID, UpdateUI);
        }
        catch (InvalidOperationException e)
        {
            // A second card of the same id stays on screen but never hears of inventory changes.
            Log.Error($"Skill card {_skillID}: {e.Message}");
        }
    }

    public void OnApplicationQuitting() => SaveSkill();

    /// <summary>Loads the saved numbers and registers the skill's runtime record in the catalogue.</summary>
    public void LoadSkill()
    {
        var defaults = new Dictionary<string, object>
        {
            [ValueKey(_skillID)] = _skillValue,
            [LvKey(_skillID)] = _skillLv,
            [IsOpenKey(_skillID)] = false,
            [CurUpCostKey(_skillID)] = _curSkillUpCost,
            [UpCostKey(_skillID)] = _skillUpCost,
        };
        var saved = Store.Load(_skillID, defaults);
        // A map written by something else may lack an entry or hold another type; such an entry keeps
        // the card's own number instead of failing the whole screen.
        _skillValue = ReadInt(saved, ValueKey(_skillID), _skillValue);
        _skillLv = ReadInt(saved, LvKey(_skillID), _skillLv);
        _isSkillOpen = ReadBool(saved, IsOpenKey(_skillID), false);
        _curSkillUpCost = ReadInt(saved, CurUpCostKey(_skillID), _curSkillUpCost);
        _skillUpCost = ReadInt(saved, UpCostKey(_skillID), _skillUpCost);

        var record = new SkillStruct
        {
            skillID = _skillID,
            skillLv = _skillLv,
            skillType = _skillType,
            skillAffect = _skillAffect,
            icon = SkillIcon,
            curSkillCoolTime = _curSkillCoolTime,
            skillCoolTime = _skillCoolTime,
            IsCanUse = _isCanSkillUse,
            targetCount = _targetCount,
            DeviceClock = Host.DeviceClock,
            Shots = _shots.Value,
        };
        record.UseSkillDelegate += UseSkill2;
        record.CoolTimeDelegate += CoolTimeEvent;
        _catalogue.Value.AddSkillDict(record);
        _isCanSkillUse = true;
        _isSkillCanLvUp = _curSkillUpCost >= _skillUpCost;
    }

    private static int ReadInt(Dictionary<string, object> map, string key, int fallback) =>
        map.TryGetValue(key, out var v) switch
        {
            true when v is int i => i,
            true when v is JsonElement { ValueKind: JsonValueKind.Number } e && e.TryGetInt32(out var n) => n,
            _ => fallback,
        };

    private static bool ReadBool(Dictionary<string, object> map, string key, bool fallback) =>
        map.TryGetValue(key, out var v) switch
        {
            true when v is bool b => b,
            true when v is JsonElement { ValueKind: JsonValueKind.True } => true,
            true when v is JsonElement { ValueKind: JsonValueKind.False } => false,
            _ => fallback,
        };

    public void SaveSkill()
    {
        var map = new Dictionary<string, object>
        {
            [ValueKey(_skillID)] = _skillValue,
            [LvKey(_skillID)] = _skillLv,
            [IsOpenKey(_skillID)] = _isSkillOpen,
            [PriceKey(_skillID)] = _curSkillPrice,
            [CurUpCostKey(_skillID)] = _curSkillUpCost,
            [UpCostKey(_skillID)] = _skillUpCost,
        };
        Store.Save(_skillID, map);
    }

    public void UpdateUI()
    {
        if (_skillRarityText is not null && (int)_skillRarity is >= 0 and <= 4) _skillRarityText.Text = _skillRarity.Label();
        var inventory = Inventory;
        _isSkillOpen = inventory.HasItem(_skillID);
        _isSkillCanLvUp = _curSkillUpCost >= _skillUpCost;
        if (inventory.playerSkillinventory.TryGetValue(_skillID, out var record))
        {
            record.upgradeCost = _skillUpCost;
            record.count = _curSkillUpCost;
            _isSkillCanLvUp = record.CanUpgrade();
            record.upgradeLV = _skillLv - 1;
        }
        else
        {
            _isSkillCanLvUp = false;
            _curSkillUpCost = 0;
            _skillUpCost = NewSkillUpCost;
            _skillLv = 0;
        }
        _isEmbedded = inventory.isSkillEquiped(_skillID);
        if (_lockImage is not null) _lockImage.IsActiveSelf = !_isSkillOpen;

        if (_skillLvText is not null) _skillLvText.Text = "Lv." + _skillLv.ToString(CultureInfo.InvariantCulture);
        if (_skillUpCostText is not null) _skillUpCostText.Text = _curSkillUpCost.ToString(CultureInfo.InvariantCulture) + " / " + _skillUpCost.ToString(CultureInfo.InvariantCulture);
        if (_levelUpMarker is not null) _levelUpMarker.IsActiveSelf = _curSkillUpCost >= _skillUpCost;
        if (_skillCostSlider is not null) _skillCostSlider.FillAmount = _skillUpCost > 0 ? _curSkillUpCost / (float)_skillUpCost : 0f;
        if (_embeddedImage is not null) _embeddedImage.Color = _isEmbedded ? Shown : Hidden;
    }

    private string FormatAffect() =>
        _skillAffect
            .Replace("{0}", _targetCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", _skillValue.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>One level-up paid with duplicates; the inventory decides whether it may happen.</summary>
    public void SkillLvUp()
    {
        if (!_isSkillOpen)
        {
            if (_lockImage is not null) _lockImage.IsActiveSelf = false;
            _isSkillOpen = true;
        }
        if (!Inventory.UpgradeSkillItem(_skillID)) return;
        var level = _skillLv;
        _skillLv = level + 1;
        _curSkillUpCost -= _skillUpCost;
        _skillUpCost = level + 2;
        _isSkillCanLvUp = _curSkillUpCost >= _skillUpCost;
        _skillValue += _skillValue / 10;
        UpdateUI();
        SaveSkill();
    }

    /// <summary>The grant of <paramref name="count"/> duplicates; a skill not owned yet opens at level 1.</summary>
    public void GetSkill(int count)
    {
        if (!_isSkillOpen || _skillLv < 1)
        {
            _isSkillOpen = true;
            _skillLv = 1;
        }
        _curSkillUpCost += count;
        _isSkillCanLvUp = _curSkillUpCost >= _skillUpCost;
        UpdateUI();
        SaveSkill();
    }

    // The record's cast: throws the skill from the player's fire point at a living enemy of the engaged
    // wave; with none left there is no cast to count.
    private void UseSkill2(string id)
    {
        if (!_shots.Value.ThrowAtRandomEnemy(id)) return;
        OnSkillUse?.Invoke();
    }

    private void CoolTimeEvent(string id, float ratio) => _runner.Value.CoolTime(id, ratio);

    /// <summary>The card's own cool-down display, for a slot button bound straight to the card.</summary>
    public void UseSkill()
    {
        _isCanSkillUse = false;
        if (_curSkillCoolTime > 0) return;
        Stop(_coolTimeRoutine);
        _coolTimeRoutine = Run(CoolDownDisplay());
    }

    private IEnumerator<Wait> CoolDownDisplay()
    {
        if (_coolTimeImage is not null) _coolTimeImage.Owner.IsActiveSelf = true;
        _curSkillCoolTime = _skillCoolTime;
        while (_curSkillCoolTime > 0)
        {
            if (_coolTimeImage is not null) _coolTimeImage.FillAmount = _skillCoolTime > 0 ? _curSkillCoolTime / _skillCoolTime : 0f;
            yield return Wait.Frame;
            _curSkillCoolTime -= Time.Delta;
        }
        if (_coolTimeImage is not null)
        {
            _coolTimeImage.FillAmount = 0f;
            _coolTimeImage.Owner.IsActiveSelf = false;
        }
        _isCanSkillUse = true;
    }

    public void EmbeddedSkillToSlot(UiImage? coolTimeImage, int index)
    {
        _coolTimeImage = coolTimeImage;
        _index = index;
        _curSkillCoolTime = 0f;
        _isEmbedded = true;
        if (_coolTimeImage is not null) _coolTimeImage.FillAmount = 0f;
        UpdateUI();
    }

    public void RemovedSkillFromSlot()
    {
        _isEmbedded = false;
        _index = -1;
        ClearCoolTimeImage();
        UpdateUI();
    }

    /// <summary>Empties the card's overlay and lets go of it.</summary>
    public void ClearCoolTimeImage()
    {
        if (_coolTimeImage is not null) _coolTimeImage.FillAmount = 0f;
        _coolTimeImage = null;
    }

    public void SkillParticleEvent(SceneObject particle, string damage)
    {
        OnSkillAttack?.Invoke(StringOperations.PercentUp(damage, _skillValue.ToString(CultureInfo.InvariantCulture)));
        particle.IsActiveSelf = true;
        particle.Get<ParticleEffect>()?.Play();
    }
}
