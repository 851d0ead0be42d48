using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Battle.Enemies;

/// <summary>
/// Floating damage numbers, each on a holder of its own at the hit, gone after a set time. Every hit of a
/// crowded fight shows one, so the holders and numbers that have run their time are kept and shown again
/// instead of being made anew for the next hit.
/// </summary>
public sealed class DamageNumbers
{
    private readonly Stack<DamageText> _free = new();
    private SceneObject? _store;

    /// <summary>Numbers waiting to be shown again.</summary>
    public int FreeCount => _free.Count;

    // The short forms of the last two damages: hits repeat the same few values (a plain and a critical
    // hit of the player, one enemy's blow), so most numbers need no formatting of their own.
    private (string Damage, string Shown) _last, _beforeLast;

    /// <summary>The damage as the number shows it, in its short form with two decimals.</summary>
    public string Short(string damage)
    {
        if (_last.Damage == damage) return _last.Shown;
        if (_beforeLast.Damage == damage)
        {
            (_last, _beforeLast) = (_beforeLast, _last);
            return _last.Shown;
        }
        _beforeLast = _last;
        _last = (damage, StringOperations.FormatToShortString(damage, 2));
        return _last.Shown;
    }

    /// <summary>
    /// Shows <paramref name="text"/> at <paramref name="at"/> under <paramref name="parent"/>, the number
    /// itself at <paramref name="local"/> of its holder, for <paramref name="seconds"/>; the routine that
    /// ends it belongs to <paramref name="owner"/>.
    /// </summary>
    public void Show(Component owner, ObjectTemplate template, SceneObject? parent, Vector2 at, Vector2 local, string text, bool isCrit, float seconds)
    {
        var number = Take(owner.Scene, template, parent, at);
        var holder = number.Owner.Parent!;
        number.Owner.LocalPosition = local;
        owner.Run(EndLater(holder, number, seconds));
        number.Init(text, isCrit);
    }

    private DamageText Take(Scene scene, ObjectTemplate template, SceneObject? parent, Vector2 at)
    {
        if (_free.TryPop(out var kept))
        {
            var holder = kept.Owner.Parent!;
            holder.TakeBack();
            holder.SetParent(parent, keepWorldPosition: false);
            holder.Position = at;
            holder.IsActiveSelf = true;
            kept.StartOver();
            return kept;
        }
        var made = scene.Create("Empty", parent);
        made.Position = at;
        var obj = scene.Create("DamageText", template, at, made);
        return obj.Require<DamageText>();
    }

    private IEnumerator<Wait> EndLater(SceneObject holder, DamageText number, float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        if (holder.IsDestroyRequested) yield break;
        holder.SetAside();
        holder.SetParent(Store(holder.Scene), keepWorldPosition: false);
        _free.Push(number);
    }

    private SceneObject Store(Scene scene)
    {
        if (_store is { IsDestroyRequested: false } store && store.Scene == scene) return store;
        _store = scene.Create("DamageNumbers", active: false);
        return _store;
    }
}
