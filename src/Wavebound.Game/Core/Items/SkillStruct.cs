using Wavebound.Engine.Graphics;

namespace Wavebound.Game.Core.Items;

/// <summary>
/// The runtime record of one owned skill, shared by reference between the catalogue, the skill card that
/// builds it and the skill runner that casts it. Casting and cool-down timing live with the skill card's
/// code, in the other half of this class.
/// </summary>
public partial class SkillStruct
{
    public string skillID = "";
    public Sprite? icon;
    public string? skillName;
    public string? skillAffect;
    public int skillValue;
    public int skillLv;

    /// <summary>Cool-down in seconds.</summary>
    public float skillCoolTime;

    /// <summary>The device-clock moment at which the running cool-down ends; the earliest date before the first cast.</summary>
    public DateTime EndCoolTime;

    public float curSkillCoolTime;
    public Rarity rarity;
    public SkillType skillType;

    /// <summary>The card's cast, called with the skill id.</summary>
    public event Action<string>? UseSkillDelegate;

    /// <summary>False while a cool-down runs.</summary>
    public bool IsCanUse;

    /// <summary>The card's cool-down display, called with the skill id and the remaining share.</summary>
    public event Action<string, float>? CoolTimeDelegate;

    /// <summary>How many enemies one hit reaches.</summary>
    public int targetCount;
}
