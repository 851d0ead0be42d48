using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Core.Links;

/// <summary>
/// The automatic skill runner as the skill screen and its cards see it: the screen hands it the slot holders
/// and their cool-down overlays, and a card's cool-down report draws the overlay of its slot.
/// </summary>
public interface ISkillRunner
{
    void SetSlots(Slot[] value);

    void SetCoolTimeImage(UiImage?[] value);

    /// <summary>Draws the overlay of the slot holding <paramref name="id"/> with the remaining share of its cool-down.</summary>
    void CoolTime(string id, float ratio);
}
