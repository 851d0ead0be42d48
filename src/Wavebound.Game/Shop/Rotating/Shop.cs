using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Shop.Rotating;

/// <summary>
/// A shop of the shop screen: its buy buttons (one per slot or pack) and the shared buy and reset popups,
/// which the shop screen hands to every shop.
/// </summary>
public abstract class Shop : Component, iUIContollerable
{
    private Needed<SoundManager> _sound = null!;
    private Needed<UIManager> _ui = null!;

    public UiButton[] BuyButtons { get; init; } = Array.Empty<UiButton>();

    /// <summary>Placed on the screen; no shop shows it.</summary>
    public Panel? BuySuccessPanel { get; init; }

    /// <summary>Placed on the screen; no shop uses it.</summary>
    public UiButton? CloseSuccessPanelButton { get; init; }

    /// <summary>The shared popups; set by the shop screen when it is created.</summary>
    public ShopPopups Popups { get; set; } = new();

    // Bound to the refresh hub at the start step like every screen's; no shop raises it yet.
#pragma warning disable CS0067
    public event Action<iUIContollerable>? UIAction;
#pragma warning restore CS0067

    /// <summary>The shop took gold, jewels or mileage on its own: coin labels refresh.</summary>
    public event Action? OnBalanceChanged;

    protected SoundManager Sound => _sound.Value;

    protected override void OnCreated()
    {
        _sound = Needs<SoundManager>();
        _ui = Needs<UIManager>();
        OnShopCreated();
    }

    protected override void OnBegin() => UIAction += _ui.Value.UpdateUI;

    /// <summary>The creation step of the shop.</summary>
    protected virtual void OnShopCreated()
    {
    }

    /// <summary>Builds or checks the shop's goods.</summary>
    public abstract void MakeItemsData();

    /// <summary>Buys the good of a button index (the storefronts); the rotating shops buy through their popups.</summary>
    public abstract void Buy(int index);

    public abstract void UpdateUI();

    protected void RaiseBalanceChanged() => OnBalanceChanged?.Invoke();

    /// <summary>Closes a popup by playing its closing animations; the end of each hides the popup and rewinds it.</summary>
    public static void ClosePopup(Panel? panel, PanelAnimation[] animations)
    {
        if (animations.Length == 0)
        {
            panel?.SetPanel(false);
            return;
        }
        foreach (var animation in animations)
        {
            var played = animation;
            played.Play(() =>
            {
                panel?.SetPanel(false);
                played.Rewind();
            });
        }
    }

    /// <summary>Reads "now" from the web clock; a clock that cannot be reached is logged and reads as false.</summary>
    protected bool TryReadWebNow(out DateTime now)
    {
        try
        {
            now = WebClockService.Of(Host).GetNow();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"웹 시간 읽기 실패: {e.Message}");
            now = default;
            return false;
        }
    }

    protected static Sprite? Entry(Sprite?[] sprites, int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;
}
