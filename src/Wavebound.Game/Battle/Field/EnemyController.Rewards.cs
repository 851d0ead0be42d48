/*
 * Shows the outcome of hits and kills on screen. ShowDamageText hands each hit's number to the
 * damage display, while GoldExpGetAnimation launches coins and experience icons from the enemy
 * towards the heads-up display. Each icon is a RewardFlight: Fly takes it from the landed stack or
 * builds it, a tween moves it, and its landing pulses the heads-up icon, refreshes the display and
 * puts the flight back on the stack. RecordIconScales has to run before the first landing, which
 * OnActivated sees to, because the pulses return to the scales it stores. The flights change no
 * balance; HandleEnemyDie credits experience on its own.
 */
using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Battle.Field;

// Battle feedback owned by the field: damage numbers over the enemies, and the coins and experience
// icons that fly from a fallen enemy to the heads-up display.
public sealed partial class EnemyController
{
    public ObjectTemplate? _damageTextTemplate;
    /// <summary>Index 0: the heads-up gold icon; index 1: the heads-up experience icon (UI objects).</summary>
    public SceneObject?[] _baseItemTransforms = new SceneObject?[2];
    /// <summary>Index 0: the flying coin; index 1: the flying experience icon.</summary>
    public ObjectTemplate?[] _itemTemplates = new ObjectTemplate?[2];
    private Vector2 _goldScale = Vector2.One;
    private Vector2 _expScale = Vector2.One;
    public string? _goldSound;

    /// <summary>
    /// An empty slot leaves its scale at one.
    /// </summary>
    private void RecordIconScales()
    {
        if (_baseItemTransforms.Length > 0 && _baseItemTransforms[0] is { } gold) _goldScale = gold.LocalScale;
        if (_baseItemTransforms.Length > 1 && _baseItemTransforms[1] is { } exp) _expScale = exp.LocalScale;
    }

    private readonly DamageNumbers _damageNumbers = new();

    public void ShowDamageText(string damage, bool isCritical, Vector2 position)
    {
        // Without a template the hit still counts; only its number is not shown.
        if (_damageTextTemplate is null) return;
        _damageNumbers.Show(this, _damageTextTemplate, EnemyRoot, position, BattleGeometry.DamageTextLocal,
            _damageNumbers.Short(damage), isCritical, BattleGeometry.DamageTextLifetime);
    }

    /// <summary>
    /// Start and target are worked out once here, so a camera that moves afterwards does not
    /// redirect icons already launched.
    /// </summary>
    public void GoldExpGetAnimation(string gold, string exp, SceneObject enemy)
    {
        var from = enemy.Position;
        Fly(_itemTemplates.Length > 0 ? _itemTemplates[0] : null, RewardIcons.CalculateValueCount(gold), from, IconWorld(0), _goldArrived ??= GoldArrived);
        Fly(_itemTemplates.Length > 1 ? _itemTemplates[1] : null, RewardIcons.CalculateValueCount(exp), from, IconWorld(1), _expArrived ??= ExpArrived);
    }

    /// <summary>
    /// These three delegates are made on first use and then shared by all flights and pulses,
    /// rather than made anew for each kill.
    /// </summary>
    private Action? _goldArrived;
    private Action? _refreshDisplay;
    private Action? _expArrived;

    private void Fly(ObjectTemplate? template, int count, Vector2 from, Vector2 to, Action arrived)
    {
        if (template is null) return;
        for (var i = 0; i < count; i++)
        {
            var flight = TakeFlight(template, from);
            // Set on every launch, since flights are stacked by template and a reused one still
            // holds the callback of its last trip.
            flight.Arrived = arrived;
            // The random delay spreads the icons out: with a one-second flight they land between 1
            // and 1.5 seconds after launch.
            var delay = Host.Random.Range(0f, 0.5f);
            flight.Icon.MoveTo(to, 1f).After(delay).WithEase(Ease.InBack).WhenDone(flight.Landed);
        }
    }

    // Icons that have landed, kept for the next rewards: every kill sends up to twenty of them.
    private readonly Dictionary<ObjectTemplate, Stack<RewardFlight>> _landedIcons = new();
    private SceneObject? _iconStore;

    private RewardFlight TakeFlight(ObjectTemplate template, Vector2 from)
    {
        if (_landedIcons.TryGetValue(template, out var landed) && landed.TryPop(out var flight))
        {
            flight.Icon.TakeBack();
            flight.Icon.SetParent(EnemyRoot, keepWorldPosition: false);
            // Set after the new parent, because SetParent is told not to keep the world position.
            flight.Icon.Position = from;
            flight.Icon.IsActiveSelf = true;
            return flight;
        }
        return new RewardFlight(this, template, Scene.Create("RewardIcon", template, from, EnemyRoot));
    }

    private void Land(RewardFlight flight)
    {
        var icon = flight.Icon;
        // An icon already marked for destruction is dropped here, so it is not stacked for reuse.
        if (icon.IsDestroyRequested) return;
        icon.SetAside();
        // The store is inactive, which hides the icons parked under it, and is built again if it
        // has been destroyed.
        if (_iconStore is not { IsDestroyRequested: false }) _iconStore = Scene.Create("RewardIcons", active: false);
        icon.SetParent(_iconStore, keepWorldPosition: false);
        if (!_landedIcons.TryGetValue(flight.Template, out var landed)) _landedIcons[flight.Template] = landed = new Stack<RewardFlight>();
        landed.Push(flight);
    }

    /// <summary>One flying reward icon, with its landing made once for all its flights.</summary>
    private sealed class RewardFlight
    {
        public RewardFlight(EnemyController field, ObjectTemplate template, SceneObject icon)
        {
            Template = template;
            Icon = icon;
            Landed = () =>
            {
                // Arrived runs before Land, because once stacked the flight may be taken again and
                // given another callback.
                Arrived?.Invoke();
                field.Land(this);
            };
        }

        public ObjectTemplate Template { get; }

        public SceneObject Icon { get; }

        public Action? Arrived { get; set; }

        public Action Landed { get; }
    }

    /// <summary>The heads-up icon's place in the world, through the field's camera.</summary>
    private Vector2 IconWorld(int index)
    {
        // With no icon or no camera the target falls back to the world origin.
        if (_baseItemTransforms.Length <= index || _baseItemTransforms[index] is not { } icon || MainCamera is null) return Vector2.Zero;
        if (icon.Get<RectTransform>() is not { } rect) return icon.Position;
        var reference = rect.Canvas?.ReferenceResolution ?? Canvas.DefaultReferenceResolution;
        // Dividing the centre by the reference resolution gives a fraction of the screen: a centre
        // at half the width and height becomes (0.5, 0.5).
        return MainCamera.ViewportToWorld(rect.CanvasRect.Center / reference);
    }

    private void GoldArrived()
    {
        if (_goldSound is not null) _sound.Value.PlaySfx(_goldSound);
        Pulse(0, _goldScale);
    }

    private void ExpArrived() => Pulse(1, _expScale);

    /// <summary>
    /// Grows from the recorded rest scale, not the current one, so landings in quick succession do
    /// not compound: a rest of 1 peaks at 1.2, never 1.44. The display refresh waits for the end of
    /// the pulse, 0.4 seconds after landing, and is skipped when the icon is missing.
    /// </summary>
    private void Pulse(int index, Vector2 rest)
    {
        if (_baseItemTransforms.Length <= index || _baseItemTransforms[index] is not { } icon) return;
        var pulse = Tween.Sequence(icon);
        pulse.Then(icon.ScaleTo(rest * 1.2f, 0.3f).WithEase(Ease.OutExpo));
        pulse.Then(icon.ScaleTo(rest, 0.1f).WithEase(Ease.InExpo));
        pulse.WhenDone(_refreshDisplay ??= () => Game.UpdateUI());
    }
}
