using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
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

namespace Wavebound.Game.Tests.Architecture;

/// <summary>
/// A manager or battle piece placed in a scene that lacks a manager it reaches fails that scene's build
/// naming both, where it used to load and then quietly skip the work: the display's counters, the stage
/// advance, the sounds, the rewards of a kill, the hits on the player, the shots and their effects.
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
    public void A_piece_built_without_a_manager_it_reaches_fails_the_build_naming_both(string kind, Func<Component> piece, string[] needed)
    {
        var host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wb-core-battle-needs") });
        host.Services.Set<ISaveStore>(new MemorySaveStore());
        host.RegisterScene("Bare", s =>
        {
            // not active, so that nothing but the creation step runs before the build is judged
            var root = s.Create("Root", active: false);
            s.Create("Piece", root).Add(piece());
        });

        var failure = Assert.Throws<SceneBuildException>(() => host.LoadScene("Bare"));

        foreach (var manager in needed) Assert.Contains($"{manager} needed by {kind} on Root/Piece", failure.Missing);
    }
}
