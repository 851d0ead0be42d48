/*
 * Supplies the recipes from which battle objects are made: each ObjectTemplate is a delegate that
 * receives an empty root object and fills it with children and components. Nothing is built when a
 * template property is read; the work happens when the delegate runs. The constructor takes its
 * sprites from the art kit, the other sprites are drawn once per instance, and the objects made
 * from the templates share them. Normal enemies, stage bosses and dungeon bosses all pass through
 * the one Enemy method, while SpawnPoint takes finished template arrays and passes them on to its
 * component.
 */
using System.Numerics;
using Wavebound.Engine.Animation;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Physics;
using Wavebound.Engine.World;
using Wavebound.Game.Art;
using Wavebound.Game.Battle;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.Projectiles;
using static Wavebound.Game.Battle.BattleGeometry;

namespace Wavebound.Game.Scenes;

/// <summary>The battle's object templates: enemies and bosses, the spawn point, shots, damage numbers and reward icons.</summary>
public sealed class GameSceneBattleTemplates
{
    /// <summary>
    /// Copied into arrays, so the number and order of looks stay fixed for the life of this
    /// instance.
    /// </summary>
    private readonly Sprite[] _creatures;
    private readonly Sprite[] _bosses;
    private readonly Sprite _barBack = GameSceneBattleArt.Bar("bar-back", new Color(0.1f, 0.1f, 0.12f, 0.85f));
    private readonly Sprite _enemyBar = GameSceneBattleArt.Bar("enemy-bar", new Color(0.95f, 0.25f, 0.25f));
    private readonly Sprite _weapon = GameSceneBattleArt.Weapon(new Vector2(0.35f, 0.08f));
    private readonly Sprite _buoy = GameSceneBattleArt.Buoy(new Vector2(0.45f, 0.9f));
    private readonly Sprite _shot;
    private readonly Sprite _skillShot = GameSceneBattleArt.SkillShot(ProjectileSize * 1.3f);
    private readonly Sprite _coin;
    private readonly Sprite _exp = GameSceneBattleArt.ExpGem(new Vector2(RewardIconSize));

    public GameSceneBattleTemplates(ArtKit art)
    {
        _creatures = art.Enemies.ToArray();
        _bosses = art.Bosses.ToArray();
        _shot = art.Projectile;
        _coin = art.Gold;
    }

    /// <summary>The scale that draws a sprite at the given height in world units.</summary>
    public static float Fit(Sprite sprite, float height) => height / sprite.WorldSize.Y;

    /// <summary>
    /// The portraits of the boss-in announcement by look index: stage bosses and the three dungeon bosses
    /// both name their look by index, so the list covers both.
    /// </summary>
    public Sprite[] BossLooks => Enumerable.Range(0, Math.Max(_bosses.Length, DungeonCount)).Select(DungeonLook).ToArray();

    /// <summary>
    /// Each read makes a new array with one template per creature sprite, in the same order. No
    /// creatures gives an empty array.
    /// </summary>
    public ObjectTemplate[] NormalEnemies => _creatures.Select(s => (ObjectTemplate)(o => Enemy(o, s, EnemyType.Normal, false))).ToArray();

    public ObjectTemplate[] Bosses => _bosses.Select(s => (ObjectTemplate)(o => Enemy(o, s, EnemyType.Boss, false))).ToArray();

    /// <summary>
    /// Also the least length of BossLooks: two boss sprites give three entries, showing sprites 0,
    /// 1 and 0, while five give five.
    /// </summary>
    private const int DungeonCount = 3;

    /// <summary>
    /// Wraps round when there are fewer sprites than dungeons, so with two sprites index 2 shows
    /// sprite 0. It needs at least one boss sprite, since a remainder by zero throws.
    /// </summary>
    private Sprite DungeonLook(int index) => _bosses[index % _bosses.Length];

    /// <summary>One dungeon boss per dungeon: gold, experience, jewel.</summary>
    public ObjectTemplate[] DungeonBosses => Enumerable.Range(0, DungeonCount)
        .Select(i => (ObjectTemplate)(o => Enemy(o, DungeonLook(i), EnemyType.DudgeonBoss, true))).ToArray();

    /// <summary>
    /// The type decides the size, with everything but Normal built at boss size, and the dungeon
    /// flag decides the component, Boss or Enemy. A stage boss is therefore boss-sized but carries
    /// a plain Enemy.
    /// </summary>
    private void Enemy(SceneObject root, Sprite look, EnemyType type, bool dungeon)
    {
        var boss = type != EnemyType.Normal;
        root.Tag = "Enemy";
        var model = root.Scene.Create("Model", root);
        // Only the model is scaled to the look. The health bar, text anchor and collider hang on
        // the root, so their sizes do not depend on the sprite.
        model.LocalScale = new Vector2(Fit(look, boss ? BossBodySize.Y : EnemyBodySize.Y));
        model.Add(new SpriteRenderer { Sprite = look, SortingOrder = 1 });
        var weapons = new SceneObject[2];
        for (var i = 0; i < weapons.Length; i++)
        {
            weapons[i] = root.Scene.Create($"Weapon{i}", model);
            // Multiplying by the sprite's height cancels the division in the model's scale, so the
            // weapons sit at fixed fractions of the body height. For a height h they are at
            // (-0.45h, 0.45h) and (-0.45h, 0.6h), whatever the sprite.
            weapons[i].LocalPosition = new Vector2(-0.45f, 0.45f + 0.15f * i) * look.WorldSize.Y;
            weapons[i].LocalRotation = 20f + 25f * i;
            weapons[i].Add(new SpriteRenderer { Sprite = _weapon, FlipX = true, SortingOrder = 2 });
        }
        // Added before the states because the attack and hit states take its methods as timed
        // callbacks. Its link to the enemy is filled in at the end, when the enemy exists.
        var events = model.Add<EnemyAnimationEvents>();
        var animator = model.Add<StateAnimator>();
        // The longer name is needed because a plain Enemy in an expression here means the method
        // of this class, not the type.
        animator.AddState(Battle.Enemies.Enemy.Idle, EnemyIdleClip, looping: true);
        animator.AddState(Battle.Enemies.Enemy.Move, EnemyMoveClip, looping: true);
        animator.AddState(Battle.Enemies.Enemy.Attack1, EnemyAttackClip, next: Battle.Enemies.Enemy.Idle).At(EnemyAttackHitTime, events.OnAttack);
        // The clip's own length is the event time, so EndHit is due as the hit animation finishes.
        animator.AddState(Battle.Enemies.Enemy.Hit, EnemyHitClip, next: Battle.Enemies.Enemy.Idle).At(EnemyHitClip, events.EndHit);
        animator.AddTransition(null, Battle.Enemies.Enemy.Idle, Battle.Enemies.Enemy.Idle).AddTransition(null, Battle.Enemies.Enemy.Move, Battle.Enemies.Enemy.Move).AddTransition(null, Battle.Enemies.Enemy.Attack1, Battle.Enemies.Enemy.Attack1).AddTransition(null, Battle.Enemies.Enemy.Hit, Battle.Enemies.Enemy.Hit);

        var barHolder = root.Scene.Create("HealthBar", root);
        var left = boss ? BossHealthBarLocal : EnemyHealthBarLocal;
        var width = boss ? EnemyHealthBarWidth * 1.75f : EnemyHealthBarWidth;
        var back = root.Scene.Create("Back", barHolder);
        back.Add(new SpriteRenderer { Sprite = _barBack, SortingOrder = 3 });
        // Starts 0.02 further left and is 0.04 wider than the fill, which leaves an even rim of
        // 0.02 at both ends.
        back.Add(new WorldFillBar { Size = new Vector2(width + 0.04f, 0.12f), LeftEnd = left - new Vector2(0.02f, 0f) });
        var fill = root.Scene.Create("Fill", barHolder);
        fill.Add(new SpriteRenderer { Sprite = _enemyBar, SortingOrder = 4 });
        var bar = fill.Add(new WorldFillBar { Size = new Vector2(width, 0.08f), LeftEnd = left });

        var textAnchor = root.Scene.Create("TextSpawnPos", root);
        textAnchor.LocalPosition = BossTextAnchorLocal;
        root.Add(new BoxCollider { Size = boss ? EnemyColliderSize * 1.6f : EnemyColliderSize, Offset = new Vector2(0f, 0.5f) });
        var enemy = dungeon
            ? root.Add(new Boss { Type = type, Animator = animator, WeaponObjects = weapons, HealthBarImage = bar, HealthBarCanvas = barHolder, AnimationEvents = events })
            : root.Add(new Enemy { Type = type, Animator = animator, WeaponObjects = weapons, HealthBarImage = bar, HealthBarCanvas = barHolder, AnimationEvents = events });
        // Lists the body's renderer alone; the weapons are handed over separately as
        // WeaponObjects. These links are set after Add returns, so code that runs during Add
        // cannot count on them.
        enemy.spriteRenderers = new[] { model.Require<SpriteRenderer>() };
        enemy.TextSpawnPos = textAnchor;
        events.Enemy = enemy;
    }

    public ObjectTemplate SpawnPoint(ObjectTemplate[] normal, ObjectTemplate[] bosses, ObjectTemplate[] dungeonBosses) => root =>
    {
        var real = root.Scene.Create("RealSpawnPoint", root);
        real.LocalPosition = RealSpawnPointLocal;
        var marker = root.Scene.Create("Buoy", root);
        marker.Add(new SpriteRenderer { Sprite = _buoy, SortingOrder = -5 });
        // Raised by half its height so that the trigger stands on the root's origin: a height of 4
        // would reach from 0 to 4.
        root.Add(new BoxCollider { Size = SpawnTriggerSize, Offset = new Vector2(0f, SpawnTriggerSize.Y / 2f) });
        var point = root.Add<SpawnPoint>();
        point._realSpawnPoint = real;
        point._normalEnemyTemplates = normal;
        point._bossEnemyTemplates = bosses;
        point._dungeonBossEnemyTemplates = dungeonBosses;
    };

    public ObjectTemplate Projectile => root =>
    {
        // The art kit's shot can have any size, so it is scaled to ProjectileSize.Y.
        root.LocalScale = new Vector2(Fit(_shot, ProjectileSize.Y));
        root.Add(new SpriteRenderer { Sprite = _shot, SortingOrder = 60 });
        root.Add<ThrowObjectController>();
    };

    public ObjectTemplate SkillProjectile => root =>
    {
        // No scale is needed, since this sprite is already drawn at 1.3 times ProjectileSize.
        root.Add(new SpriteRenderer { Sprite = _skillShot, SortingOrder = 60 });
        root.Add<ThrowObjectController>();
    };

    public static ObjectTemplate DamageNumber => root =>
    {
        // Order 120 puts the numbers over the reward icons at 110, the shots at 60, the player at
        // 50 to 53 and the enemies at 1 to 4.
        root.Add(new WorldText { Size = DamageTextSize, SortingOrder = 120 });
        root.Add<DamageText>();
    };

    public ObjectTemplate CoinIcon => root =>
    {
        root.LocalScale = new Vector2(Fit(_coin, RewardIconSize));
        root.Add(new SpriteRenderer { Sprite = _coin, SortingOrder = 110 });
    };

    /// <summary>
    /// The gem is drawn at RewardIconSize to begin with, so unlike the coin it is not fitted.
    /// </summary>
    public ObjectTemplate ExpIcon => root => root.Add(new SpriteRenderer { Sprite = _exp, SortingOrder = 110 });
}
