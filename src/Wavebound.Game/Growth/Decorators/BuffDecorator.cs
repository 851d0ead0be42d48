using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Growth.Decorators;

/// <summary>
/// One stat effect of an enchantment item, with its own base value. It computes its value at the item's
/// level, applies and removes its equipped and its owned effect, and describes itself. The item hands it
/// the four getters before the first <see cref="Initialize"/>.
/// </summary>
public abstract class BuffDecorator
{
    /// <summary>The current player character.</summary>
    public event Func<IPlayerStats?>? OnGetPlayer;

    /// <summary>The game hub, which holds the gold gain's percents.</summary>
    public event Func<GameManager?>? OnGetGameManager;

    /// <summary>The player controller, which holds the experience gain's percents.</summary>
    public event Func<IExpGainRates?>? OnGetPlayerController;

    /// <summary>The owning item's level.</summary>
    public event Func<int>? OnGetLevel;

    protected string _buffDescription = "";

    public string BuffDescription => _buffDescription;

    /// <summary>Computes the value for the item's level; called once by the item's load.</summary>
    public abstract void Initialize();

    /// <summary>Applies the equipped effect.</summary>
    public abstract void BuffAffected();

    /// <summary>Removes the equipped effect.</summary>
    public abstract void BuffDefected();

    /// <summary>Applies the owned effect.</summary>
    public abstract void HasAffect();

    /// <summary>Removes the owned effect.</summary>
    public abstract void HasDefect();

    /// <summary>Recomputes the value for the item's current level; changes no stat by itself.</summary>
    public abstract void Upgrade();

    public abstract string Description();

    protected IPlayerStats? CurPlayer => OnGetPlayer?.Invoke();

    protected GameManager? Game => OnGetGameManager?.Invoke();

    protected IExpGainRates? ExpRates => OnGetPlayerController?.Invoke();

    protected int Level => OnGetLevel?.Invoke() ?? 1;

    /// <summary>The base grown to the item's level by the step table.</summary>
    protected float Grown(float baseValue) => ItemGrowth.Grow(baseValue, Level);

    /// <summary>The base grown to the item's level by the gain factor.</summary>
    protected float GrownGain(float baseValue) => ItemGrowth.GrowGain(baseValue, Level);

    protected string Describe(string text)
    {
        _buffDescription = text;
        return text;
    }

    /// <summary>Adds <paramref name="delta"/> to one of the player's percent rates.</summary>
    protected void OnPlayer(Action<IPlayerStats, int> add, int delta)
    {
        if (CurPlayer is { } player) add(player, delta);
    }
}
