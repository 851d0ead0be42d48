using System.Numerics;

namespace Wavebound.Game.Battle;

/// <summary>
/// Where things stand on the battle field and how long their clips last, in world units (y up) and
/// seconds. Chosen so that a portrait screen shows the player at the left third, a wave arriving from
/// the right edge and its enemies walking the last unit or two, and so that the timings of the wave cycle
/// (4 units of scroll a second, a shot a second, an enemy attack every 2 s) read well.
/// </summary>
public static class BattleGeometry
{
    // The field is seen through the game scene's camera: 100 pixels a unit, x from −5.4 to 5.4, and the
    // sea backdrop from y −1 to 8, so the ground line at y 0.28 sits near the bottom of the field band.

    // ---- player ----
    /// <summary>The player's root: its collider, its key in the nearest-enemy queue and the enemies' goal (x + 1).</summary>
    public static readonly Vector2 PlayerPosition = new(-2.6f, 0.28f);
    /// <summary>The rig under the root holds the bodies, weapon, bar and anchors; its local units are the walk's units.</summary>
    public const float PlayerRigScale = 0.3f;
    public static readonly Vector2 PlayerColliderSize = new(0.4f, 1.6f);
    public static readonly Vector2 PlayerColliderOffset = new(0f, 0.8f);
    /// <summary>Rig-local x of the bodies, the anchors, the bar and the weapon: walking and standing.</summary>
    public const float WalkBodyX = 7f;
    public const float StandBodyX = 0f;
    public const float WalkHealthBarX = 4f;
    public const float StandHealthBarX = -3f;
    public const float WalkSeconds = 1f;
    /// <summary>Rig-local position of the weapon (its x is the weapon's resting x) and of the fire point on it.</summary>
    public static readonly Vector2 WeaponLocal = new(1.5f, 2.5f);
    public static readonly Vector2 FirePointLocal = new(1f, 0.5f);
    public static readonly Vector2 HealthBarLocal = new(-3f, 6.5f);
    public const float HealthBarWidth = 1.98f;
    public const float HealthBarHeight = 0.36f;
    public static readonly Vector2 LevelLabelLocal = new(0.5f, 8f);
    public static readonly Vector2 PlayerBodySize = new(1.2f, 1.5f);

    // ---- field ----
    public const float SpawnSpacing = 10f;
    public const float SpawnY = 0.28f;
    public const float ScrollPerFixedStep = 0.02f * 4f;
    public const float ScrollStartDelay = 0.2f;
    public const float ScrollStopDelay = 0.2f;
    public static readonly Vector2 SpawnTriggerSize = new(0.4f, 3f);
    /// <summary>Where the wave stands within its spawn point: two units behind its trigger.</summary>
    public static readonly Vector2 RealSpawnPointLocal = new(2f, 0f);
    /// <summary>Where a dying enemy slides while the field moves on.</summary>
    public const float SlideOutX = -2f;

    // ---- enemies ----
    public static readonly Vector2 EnemyBodySize = new(1.0f, 1.1f);
    public static readonly Vector2 BossBodySize = new(1.8f, 2.0f);
    public static readonly Vector2 EnemyColliderSize = new(0.8f, 1.0f);
    public static readonly Vector2 EnemyHealthBarLocal = new(-0.4f, 1.25f);
    public static readonly Vector2 BossHealthBarLocal = new(-0.7f, 2.15f);
    public const float EnemyHealthBarWidth = 0.8f;
    public static readonly Vector2 BossTextAnchorLocal = new(0f, 2.2f);
    public const float ArrivalDistance = 0.1f;

    // ---- clips (seconds) and their events ----
    public const float EnemyIdleClip = 1f;
    public const float EnemyMoveClip = 0.6f;
    public const float EnemyAttackClip = 0.6f;
    /// <summary>The swing of an enemy's attack lands here in its clip.</summary>
    public const float EnemyAttackHitTime = 0.3f;
    public const float EnemyHitClip = 0.25f;
    public const float PlayerIdleClip = 1f;
    public const float PlayerMoveClip = 0.5f;
    public const float PlayerAttackClip = 0.4f;
    public const float PlayerHitClip = 0.25f;

    // ---- damage numbers and rewards ----
    public const float DamageTextLifetime = 1f;
    public static readonly Vector2 DamageTextLocal = new(0f, 0.8f);
    /// <summary>Beside the player's level label rather than on it.</summary>
    public static readonly Vector2 PlayerDamageTextLocal = new(0.6f, 1.4f);
    public const float DamageTextRise = 0.8f;
    public const float DamageTextSize = 0.45f;
    public const float DamageTextCritSize = 0.6f;
    /// <summary>The scale animation's end value, added to the number's scale: a plain hit swells more, a critical one is already large.</summary>
    public const float DamageTextSwell = 0.2f;
    public const float DamageTextCritSwell = 0.1f;
    public const float RewardIconSize = 0.35f;

    // ---- projectiles ----
    public const int PoolSize = 10;
    public static readonly Vector2 ProjectileSize = new(0.35f, 0.35f);
}
