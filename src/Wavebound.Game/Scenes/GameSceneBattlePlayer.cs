/*
 * Assembles the player's object tree for a battle scene and connects it to the wallet and the side
 * panel. Build works from the outside in: a root at the field position, a scaled rig under it,
 * then the bodies, weapon, health bar and effect objects as children of the rig. Those objects go
 * into the Player component, which is added last because it takes references to nearly all of
 * them. The wallet is linked both ways, first as the player's level query and then by receiving
 * the finished Player. The returned Parts hands the caller the pieces it may need afterwards.
 */
using System.Numerics;
using Wavebound.Engine.Animation;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Particles;
using Wavebound.Engine.Physics;
using Wavebound.Engine.World;
using Wavebound.Game.Art;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Ui.Sparkle;
using Wavebound.Game.Core.Wallet;
using static Wavebound.Game.Battle.BattleGeometry;

namespace Wavebound.Game.Scenes;

/// <summary>The player character on the field: root with its contact box, and a rig holding bodies, weapon, bar and labels.</summary>
public static class GameSceneBattlePlayer
{
    public const string LevelUpSound = SoundKit.Upgrade;
    public const string DeadSound = SoundKit.Hit;

    public sealed record Parts(Player Player, SceneObject HealthBarObject, SceneObject Weapon, SceneObject EffectAnchor, SceneObject LevelUpEffect, Sprite?[] Bodies);

    public static Parts Build(SceneObject world, PlayerCharacterManager wallet, IReadOnlyList<Sprite> skins, GameSceneBattlePanels.PlayerPanel panel)
    {
        var scene = world.Scene;
        var root = scene.Create("Player", world);
        root.Tag = "Player";
        root.Position = PlayerPosition;
        // The collider sits on the root, not the rig, so PlayerRigScale does not change its size.
        root.Add(new BoxCollider { Size = PlayerColliderSize, Offset = PlayerColliderOffset });

        var rig = scene.Create("Rig", root);
        rig.LocalScale = new Vector2(PlayerRigScale);
        // Cancels the rig's scale for sprites that are sized in world units. A body ends up
        // PlayerRigScale * (1 / PlayerRigScale) * Fit times its sprite height, which is
        // PlayerBodySize.Y.
        var unscale = new Vector2(1f / PlayerRigScale);

        // One body per skin, drawn at the body height whatever the sprite's own size; the first is shown.
        var bodies = new SceneObject[skins.Count];
        for (var i = 0; i < bodies.Length; i++)
        {
            // Bodies keep the order of the skins, so an index means the same skin in both lists.
            bodies[i] = scene.Create($"Body{i}", rig, active: i == 0);
            bodies[i].LocalScale = unscale * GameSceneBattleTemplates.Fit(skins[i], PlayerBodySize.Y);
            bodies[i].Add(new SpriteRenderer { Sprite = skins[i], SortingOrder = 50 });
        }

        var weapon = scene.Create("Weapon", rig);
        weapon.LocalPosition = WeaponLocal;
        weapon.LocalRotation = 15f;
        var blade = scene.Create("Blade", weapon);
        // Only the blade is unscaled. The weapon object keeps the rig's units, so FirePointLocal
        // is measured in those, and the fire point turns with the weapon.
        blade.LocalScale = unscale;
        blade.Add(new SpriteRenderer { Sprite = GameSceneBattleArt.Weapon(new Vector2(0.55f, 0.1f)), SortingOrder = 51 });
        var firePoint = scene.Create("FirePos", weapon);
        firePoint.LocalPosition = FirePointLocal;

        var barObject = scene.Create("HealthBarObject", rig);
        barObject.LocalPosition = HealthBarLocal;
        var back = scene.Create("Back", barObject);
        // The back starts 0.1 left of the fill's position and is 0.2 wider than HealthBarWidth,
        // which leaves a rim of 0.1 at both ends for bars that grow from their left edge.
        back.LocalPosition = new Vector2(2f - 0.1f, 0f);
        back.LocalScale = new Vector2(HealthBarWidth + 0.2f, HealthBarHeight + 0.15f);
        back.Add(new SpriteRenderer { Sprite = GameSceneBattleArt.Bar("player-bar-back", new Color(0.1f, 0.1f, 0.12f, 0.85f)), SortingOrder = 52 });
        var fill = scene.Create("HealthBar", barObject);
        fill.LocalPosition = new Vector2(2f, 0f);
        fill.Add(new SpriteRenderer { Sprite = GameSceneBattleArt.Bar("player-bar", new Color(0.3f, 0.9f, 0.4f)), SortingOrder = 53 });
        var levelObject = scene.Create("Level", barObject);
        levelObject.LocalPosition = new Vector2(3f, 1.6f);
        var levelLabel = levelObject.Add(new WorldText { Text = "1", Size = 0.35f, Bold = true, Color = new Color(1f, 0.9f, 0.4f) });

        var effectAnchor = scene.Create("EffectAnchor", rig);
        // Created inactive because the particles play on activation; an active object would show
        // the level-up burst as soon as the scene is built.
        var levelUp = scene.Create("LevelUpEffect", rig, active: false);
        levelUp.LocalPosition = new Vector2(0f, 2.5f);
        levelUp.Add(new ParticleEffect { PlayOnActivation = true, Duration = 0.8f, SpawnRate = 60f, Lifetime = 0.8f, MinSpeed = 1f, MaxSpeed = 2.5f, Size = 0.12f, Color = new Color(1f, 0.9f, 0.3f) });
        levelUp.Add<AutoParticleStop>();

        var animator = rig.Add<StateAnimator>();
        animator.AddState(Player.Idle, PlayerIdleClip, looping: true);
        animator.AddState(Player.Move, PlayerMoveClip, looping: true);
        // Attack and hit play once and lead back to Idle, while Idle and Move loop until another
        // state is asked for.
        animator.AddState(Player.Attack1, PlayerAttackClip, next: Player.Idle);
        animator.AddState(Player.Hit, PlayerHitClip, next: Player.Idle);
        animator.AddTransition(null, Player.Idle, Player.Idle).AddTransition(null, Player.Move, Player.Move)
            .AddTransition(null, Player.Attack1, Player.Attack1).AddTransition(null, Player.Hit, Player.Hit);

        // The level query is handed over before the player loads its stats on being added.
        var player = root.Add(new Player
        {
            OnGetPlayerLv = wallet.GetPlayerLv,
            Animator = animator,
            LevelUpEffect = levelUp,
            LevelUpSound = LevelUpSound,
            DeadSound = DeadSound,
            HealthBar = fill,
            Weapon = weapon,
            FirePoint = firePoint,
            PlayerBodies = bodies,
            PlayerLvTextInGame = levelLabel,
            CurExpBar = panel.ExpBar,
            PlayerLvText = panel.Level,
            PlayerDamageText = panel.Damage,
            PlayerHealthText = panel.Health,
            PlayerHealthRegenText = panel.Regen,
            PlayerCritRateText = panel.CritRate,
            PlayerCritDamageText = panel.CritDamage,
            PlayerAttackSpeedText = panel.AttackSpeed,
            NickNameText = panel.Nickname,
        });
        // Set only once Add has returned, so anything the player does while being added runs
        // before the wallet points at it.
        wallet.Player = player;
        // Parts.Bodies holds the skin sprites, not the body objects; those go to the Player as
        // PlayerBodies.
        return new Parts(player, barObject, weapon, effectAnchor, levelUp, skins.Select(x => (Sprite?)x).ToArray());
    }
}
