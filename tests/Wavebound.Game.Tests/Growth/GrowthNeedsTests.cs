using Wavebound.Engine.Objects;
using Wavebound.Game.Growth.Equipment;
using Wavebound.Game.Growth.Skills;
using Wavebound.Game.Growth.Skins;
using Wavebound.Game.Growth.Status;
using Wavebound.Game.Growth.Upgrades;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Growth;

/// <summary>
/// A growth card or screen placed in a scene that lacks a manager it reaches fails that scene's build naming
/// the manager and the card, where it used to load and then quietly skip what the manager does: the cast and
/// the cool-down overlay of a skill, the catalogue entry of an item, the gold and experience shares.
/// </summary>
public sealed class GrowthNeedsTests
{
    public static TheoryData<string, Func<Component>, string[]> Pieces() => new()
    {
        // a skill card casts through the effects and draws its slot's cool-down through the runner
        { "Skill", () => new Skill { _skillID = "SK001" }, ["ISkillShots", "ISkillRunner", "ItemDictionary", "UIManager", "PlayerDataManager"] },
        // an item card registers its catalogue entry and its refresh, and reads its record
        { "Weapon", () => new Weapon { Id = "WE001" }, ["ItemDictionary", "UIManager", "PlayerDataManager"] },
        { "Enchantment", () => new Enchantment { Id = "BU001" }, ["ItemDictionary", "UIManager", "PlayerDataManager"] },
        // a skin adds its gold and jewel shares to the game hub's rates
        { "Skin", () => new Skin { Id = "CK002" }, ["GameManager", "ItemDictionary", "UIManager", "PlayerDataManager"] },
        // the equipment screen hands the enchantments the hub (gold) and the player controller (experience)
        { "EquipController", () => new EquipController { Player = null! }, ["GameManager", "IExpGainRates", "SoundManager", "PlayerDataManager"] },
        { "SkinController", () => new SkinController { Player = null! }, ["IExpGainRates", "SoundManager", "PlayerDataManager"] },
        // the skill screen hands its slot holders and overlays to the runner
        { "SkillController", () => new SkillController { Player = null! }, ["ISkillRunner", "ItemDictionary", "GameManager", "PlayerDataManager"] },
        { "CharacterUpgradeContorller", () => new CharacterUpgradeContorller { CurPlayer = null! }, ["GameManager", "SoundManager"] },
        { "StatusController", () => new StatusController { CurPlayer = null! }, ["SoundManager", "UIManager"] },
        // the upgrade screen's gold alarm follows the wallet
        { "UpgradeController", () => new UpgradeController(), ["PlayerCharacterManager", "SoundManager"] },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_built_without_a_manager_it_reaches_fails_the_build_naming_both(string kind, Func<Component> piece, string[] needed)
    {
        var failure = LonePiece.BuildFailure(piece(), "Page", "Card");

        foreach (var manager in needed) Assert.Contains($"{manager} needed by {kind} on Page/Card", failure.Missing);
    }
}
