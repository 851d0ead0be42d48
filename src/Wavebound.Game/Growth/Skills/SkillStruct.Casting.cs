using Wavebound.Engine.Timing;
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Core.Items;

/// <summary>
/// The cast and the cool-down of a skill record. A record casts only while the player is engaged with a
/// wave that still has a living enemy, and times its cool-down on the device's own clock.
/// </summary>
public partial class SkillStruct
{
    /// <summary>The device clock the cool-down is timed on: the host's of the card that made the record.</summary>
    public required IDeviceClock DeviceClock { get; init; }

    /// <summary>The skill effects the card throws through, which see whether the engaged wave has a living enemy.</summary>
    public required ISkillShots Shots { get; init; }

    /// <summary>Casts when the engaged wave has a living enemy and no cool-down runs; otherwise only reports the cool-down.</summary>
    public void UseSkill()
    {
        if (!HasLivingTarget() || !IsCanUse)
        {
            UpdateSkillAvailability();
            return;
        }
        // The cool-down starts before the cast, so a cast that throws waits its turn like one that
        // succeeds instead of being tried again at the next frame.
        IsCanUse = false;
        EndCoolTime = DeviceNow().AddSeconds(skillCoolTime);
        UseSkillDelegate?.Invoke(skillID);
    }

    /// <summary>Reports the remaining share of the cool-down and ends it once it is due.</summary>
    public void UpdateSkillAvailability()
    {
        var now = DeviceNow();
        var remaining = EndCoolTime - now;
        // A device clock set back would push the end far beyond one cool-down; no cool-down lasts longer
        // than its own length, so the end is brought back to at most one length from now.
        if (!IsCanUse && remaining.TotalSeconds > skillCoolTime)
        {
            EndCoolTime = now.AddSeconds(skillCoolTime);
            remaining = EndCoolTime - now;
        }
        CoolTimeDelegate?.Invoke(skillID, RemainingShare(remaining));
        if (!IsCanUse && remaining.TotalSeconds <= 0)
        {
            IsCanUse = true;
            CoolTimeDelegate?.Invoke(skillID, 0f);
        }
    }

    // The share is negative once the cool-down has passed; a skill without a cool-down has none to show.
    private float RemainingShare(TimeSpan remaining) =>
        skillCoolTime > 0 ? (float)(remaining.TotalMilliseconds / (skillCoolTime * 1000.0)) : 0f;

    private DateTime DeviceNow() => DeviceClock.Now;

    // Enemies of the engaged wave that are dying or already destroyed are no target.
    private bool HasLivingTarget() => Shots.HasLivingEnemy;
}
