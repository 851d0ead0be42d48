using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Particles;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tweening;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Battle.Projectiles;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Battle.Skills;

/// <summary>
/// Throws skill shots and plays the skill hit effects: one effect object per skill, reused; a hit that
/// lands while its effect still plays gets a short-lived copy. Effects that finish while the player walks
/// scroll away with the field.
/// </summary>
public sealed class EffectManager : SceneSingleton<EffectManager>, ISkillEffectPlayer, ISkillShots, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink("SettingManager", _settingManager);
        }
    }

    public const float ScrollTargetX = -5f;
    public const float ScrollSeconds = 3f;
    public const float AutoSkillGap = 0.2f;

    public SceneObject? throwObj;

    /// <summary>The skill effects; entry i belongs to the skill whose number is i + 1.</summary>
    public SceneObject?[] Effects = Array.Empty<SceneObject?>();

    /// <summary>The template each effect object was made from, same order; copies are made from it.</summary>
    public ObjectTemplate?[] effectTemplates = Array.Empty<ObjectTemplate?>();

    private ParticleEffect?[] ps = Array.Empty<ParticleEffect?>();
    private float[] psDuration = Array.Empty<float>();

    /// <summary>Copies made while an effect was busy.</summary>
    public readonly List<SceneObject> dummyEffect = new();

    /// <summary>Not used by the skill path.</summary>
    public int index;

    public SettingManager? _settingManager;

    public IReadOnlyList<float> Durations => psDuration;

    private Needed<UIManager> _ui = null!;
    private Needed<ObjectPool> _pool = null!;
    private Needed<PlayerDataManager> _inventory = null!;
    private Needed<PlayerController> _players = null!;
    private Needed<EnemyController> _field = null!;

    protected override void OnCreated()
    {
        if (!RegisterAsInstance()) return;
        _ui = Needs<UIManager>();
        _pool = Needs<ObjectPool>();
        _inventory = Needs<PlayerDataManager>();
        _players = Needs<PlayerController>();
        _field = Needs<EnemyController>();
        ps = new ParticleEffect?[Effects.Length];
        psDuration = new float[Effects.Length];
        for (var i = 0; i < Effects.Length; i++)
        {
            var effect = Effects[i];
            ps[i] = effect?.Get<ParticleEffect>();
            if (effect?.Get<MultiAttackSkill>() is { } multi)
                multi.id = string.Format(CultureInfo.InvariantCulture, i + 1 <= 9 ? "SK00{0}" : "SK0{0}", i + 1);
            psDuration[i] = ps[i]?.Duration ?? 0f;
        }
    }

    protected override void OnBegin()
    {
        _ui.Value.SetEffectMove(MoveEffect);
        dummyEffect.Clear();
    }

    /// <summary>Takes a skill shot from the pool and sends it at <paramref name="enemy"/>.</summary>
    public void ThrowSkill(Vector2 start, Enemy enemy, int index, string id, string damage)
    {
        var shot = _pool.Value.GetPooledObject(1);
        shot.Position = start;
        shot.IsActiveSelf = true;
        shot.Get<ThrowObjectController>()?.InitSkill(enemy, start, start, index, id);
    }

    /// <summary>Plays effect number <paramref name="index"/> (clamped to the effects there are) at <paramref name="pos"/>.</summary>
    public void PlayEffect(Vector2 pos, int index)
    {
        _settingManager?.TryHaptic();
        if (Effects.Length == 0) return;
        Play(Math.Clamp(index - 1, 0, Effects.Length - 1), pos);
    }

    /// <summary>Plays the eleventh effect at <paramref name="pos"/>.</summary>
    public void PlayEffect(Vector2 pos)
    {
        if (Effects.Length > 10) Play(10, pos);
    }

    private void Play(int e, Vector2 pos)
    {
        var effect = Effects[e];
        if (effect is null || effect.IsGone || effect.IsDestroyRequested) return;
        if (!effect.IsActiveSelf && ps[e] is not { IsPlaying: true })
        {
            Run(PlayOriginal(effect, e, pos));
            return;
        }
        PlayCopy(e, pos);
        ScrollIfWalking();
    }

    private IEnumerator<Wait> PlayOriginal(SceneObject effect, int e, Vector2 pos)
    {
        // A scroll still running from an earlier play would drag the effect away from its new place.
        effect.CancelTweens();
        effect.IsActiveSelf = true;
        effect.Position = pos;
        ps[e]?.Play();
        yield return Wait.ForSeconds(psDuration[e]);
        ps[e]?.Stop();
        effect.IsActiveSelf = false;
        ScrollIfWalking();
    }

    private void PlayCopy(int e, Vector2 pos)
    {
        var template = e < effectTemplates.Length ? effectTemplates[e] : null;
        if (template is null) return;
        // Copies that have run their course are dropped here, so the list holds only the live ones.
        dummyEffect.RemoveAll(c => c.IsGone || c.IsDestroyRequested);
        var original = Effects[e]!;
        var copy = Scene.Create(original.Name + " (copy)", template, pos, original.Parent);
        dummyEffect.Add(copy);
        copy.Position = pos;
        copy.Get<ParticleEffect>()?.Play();
        Run(DestroyLater(copy, psDuration[e]));
    }

    private static IEnumerator<Wait> DestroyLater(SceneObject copy, float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        if (!copy.IsGone) copy.Destroy();
    }

    private void ScrollIfWalking()
    {
        if (_ui.Value.GameState == GameState.Move) MoveEffect();
    }

    /// <summary>Sends every active effect and copy towards the left edge as the field scrolls.</summary>
    public void MoveEffect()
    {
        foreach (var effect in Effects) Scroll(effect);
        foreach (var copy in dummyEffect) Scroll(copy);
    }

    private static void Scroll(SceneObject? obj)
    {
        if (obj is null || obj.IsGone || obj.IsDestroyRequested || !obj.IsActiveSelf) return;
        obj.MoveXTo(ScrollTargetX, ScrollSeconds);
    }

    /// <summary>Throws every equipped skill once, 0.2 seconds apart, at random engaged enemies.</summary>
    public void UseAutoSkill() => Run(AutoSkillRound());

    private IEnumerator<Wait> AutoSkillRound()
    {
        if (!HasLivingEnemy) yield break;
        foreach (var id in _inventory.Value.CurEquipSkill.ToArray())
        {
            if (id == SaveKey.none) continue;
            yield return Wait.ForSeconds(AutoSkillGap);
            ThrowAtRandomEnemy(id);
        }
    }

    /// <summary>A skill's cast: its shot from the player's fire point at a living enemy of the engaged wave, picked at random.</summary>
    public bool ThrowAtRandomEnemy(string skillId)
    {
        var targets = LivingTargets();
        if (targets.Count == 0) return false;
        var number = EffectNumber(skillId);
        var target = targets[Host.Random.Range(0, targets.Count)];
        var player = _players.Value.CurPlayer;
        var start = player?.FirePos?.Position ?? player?.Owner.Position ?? Vector2.Zero;
        ThrowSkill(start, target, number, skillId, "0");
        return true;
    }

    /// <summary>The number after the kind prefix: "SK012" is effect 12; an id without one is effect 0.</summary>
    public static int EffectNumber(string id) =>
        id.Length > 3 && int.TryParse(id.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    // asked by every equipped skill's record at every frame of the loop: looked through without a copy
    public bool HasLivingEnemy => _field.Value.CurrentEnemies.Exists(static e => IsLiving(e));

    private List<Enemy> LivingTargets() => _field.Value.CurrentEnemies.FindAll(static e => IsLiving(e));

    private static bool IsLiving(Enemy e) => e is { IsDestroyed: false, IsDead: false };
}
