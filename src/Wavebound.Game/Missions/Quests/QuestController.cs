using Wavebound.Engine.Objects;

namespace Wavebound.Game.Missions.Quests;

/// <summary>
/// The quest screen and its counters. Other screens invoke the counter fields when a counted action
/// happens; every quest row subscribed to a counter adds one to its count.
/// </summary>
public sealed class QuestController : SceneSingleton<QuestController>
{
    /// <summary>Each skill cast; skill cards copy this field's value when the skill screen starts.</summary>
    public Action? OnUseSkill;

    /// <summary>Each press of the equip button, equip or unequip.</summary>
    public Action? OnEquipItem;

    /// <summary>Each skill level-up attempt.</summary>
    public Action? OnSkillUpgrade;

    /// <summary>Each gold-paid character upgrade and each status-point upgrade.</summary>
    public Action? OnCharUpgrade;

    public Action? OnEquipGem;

    /// <summary>Each skin upgrade, single or upgrade-all.</summary>
    public Action? OnSkinUpgrade;

    /// <summary>Each equipment upgrade, single or per item of upgrade-all.</summary>
    public Action? OnUpgradeItem;

    /// <summary>Each summon, the ad summons included.</summary>
    public Action? OnOpenChest;

    /// <summary>Raised once per claimed daily quest.</summary>
    public event Action? OnDailyQuestClear;

    /// <summary>Raised once per claimed game quest.</summary>
    public event Action? OnGameQuestClear;

    protected override void OnCreated() => RegisterAsInstance();

    private void RaiseDailyQuestClear() => OnDailyQuestClear?.Invoke();

    private void RaiseGameQuestClear() => OnGameQuestClear?.Invoke();
}
