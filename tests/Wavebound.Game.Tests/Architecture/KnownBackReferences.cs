namespace Wavebound.Game.Tests.Architecture;

/// <summary>
/// References against the direction that are still being taken out, one line each ("type → folder"). The
/// dependency test fails on any reference not listed here, and on a listed one that is gone, so this list
/// only ever shrinks.
/// </summary>
internal static class KnownBackReferences
{
    public static readonly HashSet<string> Lines =
    [
        "Wavebound.Game.Battle.PlayerCharacter.PlayerController → Online",
        "Wavebound.Game.Battle.Skills.EffectManager → Growth",
        "Wavebound.Game.Battle.Skills.SkillManager → Growth",
        "Wavebound.Game.Core.Items.SkillStruct → Battle",
        "Wavebound.Game.Core.Links.OnlineJewelBalance → Online",
        "Wavebound.Game.Core.Links.OnlineNicknameAccount → Battle",
        "Wavebound.Game.Core.Links.OnlineNicknameAccount → Online",
        "Wavebound.Game.Core.Links.OnlineServiceReach → Online",
        "Wavebound.Game.Core.Links.OnlineSession → Online",
        "Wavebound.Game.Core.Ui.ExpBar.XpBarController → Battle",
        "Wavebound.Game.Core.Ui.NoticeBanner → Scenes",
        "Wavebound.Game.Growth.Decorators.AttackDecorator → Battle",
        "Wavebound.Game.Growth.Decorators.AttackSpeedDecorator → Battle",
        "Wavebound.Game.Growth.Decorators.BuffDecorator → Battle",
        "Wavebound.Game.Growth.Decorators.CriDamageDecorator → Battle",
        "Wavebound.Game.Growth.Decorators.CriRateDecorator → Battle",
        "Wavebound.Game.Growth.Decorators.DefenceDecorator → Battle",
        "Wavebound.Game.Growth.Decorators.EXPDecorator → Battle",
        "Wavebound.Game.Growth.Decorators.HealthDecorator → Battle",
        "Wavebound.Game.Growth.Decorators.HealthRegenDecorator → Battle",
        "Wavebound.Game.Growth.Decorators.HealthSpecialDecorator → Battle",
        "Wavebound.Game.Growth.Equipment.Enchantment → Battle",
        "Wavebound.Game.Growth.Equipment.EquipController → Battle",
        "Wavebound.Game.Growth.Equipment.EquipController → Shop",
        "Wavebound.Game.Growth.Equipment.RateEquip → Battle",
        "Wavebound.Game.Growth.Equipment.Weapon → Battle",
        "Wavebound.Game.Growth.Equipment.Wings → Battle",
        "Wavebound.Game.Growth.Skills.Skill → Battle",
        "Wavebound.Game.Growth.Skills.SkillController → Battle",
        "Wavebound.Game.Growth.Skins.Skin → Battle",
        "Wavebound.Game.Growth.Skins.SkinController → Battle",
        "Wavebound.Game.Growth.Status.StatusController → Battle",
        "Wavebound.Game.Growth.Upgrades.CharacterUpgradeContorller → Battle",
    ];
}
