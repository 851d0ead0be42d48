using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;

namespace Wavebound.Game.Core.Links;

/// <summary>
/// The player character as the growth items see it (weapons, wings, enchantments, skins): the percent rates
/// each item adds its share to while applied and takes back when removed, its own regeneration, the recompute
/// that follows a change, and the looks the worn weapon and skin give it.
/// </summary>
public interface IPlayerStats
{
    int DamageUpRate { get; set; }

    int HealthUpRate { get; set; }

    int HpRegenUpRate { get; set; }

    int AttackSpeedUpRate { get; set; }

    int CritRateUpRate { get; set; }

    int CritDamageUpRate { get; set; }

    /// <summary>The player's own regeneration, to which the special heal adds its owned share.</summary>
    float HealthRegen { get; set; }

    /// <summary>Works the totals out again from every share.</summary>
    void UpdateStatus();

    /// <summary>Works the totals out again and fills health to the new total.</summary>
    void UpdateStatusAsFull();

    /// <summary>Shows <paramref name="sprite"/> as the character's weapon.</summary>
    void ChangeWeaponSprite(Sprite sprite);

    void OffWeaponSprite();

    /// <summary>Shows body <paramref name="skinIndex"/> alone.</summary>
    void ChangeCharacterSkin(int skinIndex);

    /// <summary>The character's bodies, one per skin.</summary>
    List<SceneObject> GetPlayerObject();
}
