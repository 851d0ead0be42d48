using Wavebound.Engine.Objects;
using Wavebound.Game.Battle.Dungeons;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Battle.Projectiles;
using Wavebound.Game.Battle.Skills;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Architecture;

/// <summary>
/// The core's managers and the battle's pieces, each built alone: the build names every manager the piece
/// works through, which it once looked up when it needed it and, not finding it, quietly skipped the
/// display's counters, the stage advance, a sound, a kill's rewards, a hit on the player or a shot.
/// </summary>
public sealed class CoreAndBattleNeedsTests
{
    public static TheoryData<string, Func<Component>, string[]> Pieces() => new()
    {
        // the hub shows the wallet's balances and hands every screen to the UI hub
        { "GameManager", () => new GameManager(), ["PlayerCharacterManager", "UIManager"] },
        // the UI hub follows the hub's state, picks the stage's backdrop by the wallet's stage, plays the music
        { "UIManager", () => new UIManager(), ["GameManager", "PlayerCharacterManager", "SoundManager"] },
        // a cleared sub-stage and a reloaded balance go on to the hub
        { "PlayerCharacterManager", () => new PlayerCharacterManager(), ["GameManager"] },
        // a level-up redraws the item's card and plays its sound
        { "PlayerDataManager", () => new PlayerDataManager(), ["UIManager", "SoundManager"] },
        { "ItemManager", () => new ItemManager(), ["PlayerDataManager"] },
        { "SettingManager", () => new SettingManager(), ["SoundManager"] },
        { "PanelController", () => new PanelController(), ["SoundManager"] },
        { "PopupPanelController", () => new PopupPanelController(), ["SoundManager"] },
        // the player controller shoots from the pool at the field's enemies and follows the hub's state
        { "PlayerController", () => new PlayerController(), ["GameManager", "UIManager", "EnemyController", "ObjectPool", "SoundManager"] },
        { "Player", () => new Player(), ["GameManager", "SoundManager", "PlayerCharacterManager", "ItemDictionary", "EnemyController"] },
        // the field gives the player the experience of a kill and the hub the stage advance
        { "EnemyController", () => new EnemyController(), ["GameManager", "PlayerController", "SoundManager"] },
        // a spawn point wires each enemy's rewards to the hub and its swings to the player
        { "SpawnPoint", () => new SpawnPoint(), ["EnemyController", "GameManager", "PlayerController"] },
        { "Enemy", () => new Enemy(), ["UIManager"] },
        { "Boss", () => new Boss(), ["UIManager", "EnemyController"] },
        { "ThrowObjectController", () => new ThrowObjectController(), ["PlayerController", "ObjectPool"] },
        { "DungeonController", () => new DungeonController(), ["GameManager", "UIManager", "SoundManager"] },
        // the skill runner reads the records of the catalogue and the slots of the inventory
        { "SkillManager", () => new SkillManager(), ["ItemDictionary", "PlayerDataManager"] },
        // the skill effects throw from the pool, from the player's fire point, at the field's living enemies
        { "EffectManager", () => new EffectManager(), ["UIManager", "ObjectPool", "PlayerDataManager", "PlayerController", "EnemyController"] },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_manager_the_piece_reaches_is_named_by_a_build_that_lacks_it(string kind, Func<Component> piece, string[] needed)
    {
        var failure = LonePiece.BuildFailure(piece(), "Root", "Piece");

        foreach (var manager in needed) Assert.Contains($"{manager} needed by {kind} on Root/Piece", failure.Missing);
    }
}
