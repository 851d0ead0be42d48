using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Save;

namespace Wavebound.Game.Battle.Skills;

/// <summary>
/// The automatic skill runner: it keeps the records of the skills in the seven slots and, every frame,
/// asks each to cast; a record casts only while a wave is engaged and its cool-down is over. It also
/// draws each slot's cool-down overlay from the records' reports.
/// </summary>
public sealed class SkillManager : SceneSingleton<SkillManager>, ISkillSlotRegistry, IAutoSkillLoop, ISkillRunner
{
    public const float IdleLook = 0.25f;

    private readonly Dictionary<string, SkillStruct> skills = new(StringComparer.Ordinal);

    /// <summary>One holder per slot, index = slot; handed in by the skill screen.</summary>
    public Slot[] slots = Array.Empty<Slot>();

    /// <summary>One cool-down overlay per slot, same indexes.</summary>
    public UiImage?[] images = Array.Empty<UiImage?>();

    public bool isAutoSkill = true;

    private RoutineHandle _skillRoutine;

    // The records of one round, copied so that a cast may equip or remove skills meanwhile.
    private readonly List<SkillStruct> _round = new();

    public IReadOnlyDictionary<string, SkillStruct> Skills => skills;

    public bool IsLoopRunning => _skillRoutine.IsRunning;

    private Needed<ItemDictionary> _catalogue = null!;
    private Needed<PlayerDataManager> _inventory = null!;

    protected override void OnCreated()
    {
        _catalogue = Needs<ItemDictionary>();
        _inventory = Needs<PlayerDataManager>();
        RegisterAsInstance();
    }

    protected override void OnBegin() => StartAutoSkill();

    public void RegisterSkill(string skillId, int index)
    {
        if (_catalogue.Value.SkillDict.TryGetValue(skillId, out var record)) skills.TryAdd(skillId, record);
        else Log.Error($"Skill {skillId} has no record in the catalogue; it cannot be cast.");
        SetSlotId(index, skillId);
    }

    public void RemoveSkill(string skillID, int index)
    {
        SetSlotId(index, SaveKey.none);
        skills.Remove(skillID);
    }

    private void SetSlotId(int index, string id)
    {
        if (index >= 0 && index < slots.Length && slots[index] is { } slot) slot.id = id;
    }

    /// <summary>Draws the overlay of the slot holding <paramref name="id"/> with the remaining share of its cool-down.</summary>
    public void CoolTime(string id, float ratio)
    {
        var index = IndexOf(_inventory.Value.CurEquipSkill, id);
        if (index < 0) return;
        if (index >= images.Length || images[index] is not { IsDestroyed: false } image)
        {
            Log.Error("CoolTimeImage is Null");
            return;
        }
        // A passed cool-down reports a negative share; it shows as an empty, hidden overlay.
        var fill = Math.Clamp(float.IsNaN(ratio) ? 0f : ratio, 0f, 1f);
        var overlay = image.Owner;
        if (fill > 0f && !overlay.IsActiveSelf) overlay.IsActiveSelf = true;
        else if (fill <= 0f && overlay.IsActiveSelf) overlay.IsActiveSelf = false;
        image.FillAmount = fill;
    }

    private static int IndexOf(IReadOnlyList<string> slots, string id)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] == id) return i;
        }
        return -1;
    }

    public void SetSlots(Slot[] value) => slots = value;

    public void SetCoolTimeImage(UiImage?[] value) => images = value;

    public void UseSkill(string skillId)
    {
        if (skills.TryGetValue(skillId, out var record)) record.UseSkill();
    }

    public bool IsSkillAvailable(string skillId)
    {
        if (!skills.TryGetValue(skillId, out var record)) return false;
        record.UpdateSkillAvailability();
        return record.IsCanUse;
    }

    public void UpdateAllSkills()
    {
        foreach (var record in skills.Values.ToArray()) record.UpdateSkillAvailability();
    }

    public void StopAutoSkill() => Stop(_skillRoutine);

    public void StartAutoSkill()
    {
        Stop(_skillRoutine);
        _skillRoutine = Run(AutoSkill());
    }

    private IEnumerator<Wait> AutoSkill()
    {
        while (true)
        {
            if (!isAutoSkill)
            {
                yield return Wait.ForSeconds(IdleLook);
                continue;
            }
            if (skills.Count > 0)
            {
                _round.Clear();
                _round.AddRange(skills.Values);
                foreach (var record in _round) Cast(record);
            }
            yield return Wait.Frame;
        }
    }

    // One failing cast must not end the loop, or no skill would be cast again until the next reset.
    private static void Cast(SkillStruct record)
    {
        try
        {
            record.UseSkill();
        }
        catch (Exception e)
        {
            Log.Error($"Skill {record.skillID}: the cast failed", e);
        }
    }
}
