using System.Globalization;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Shop.Rotating;

namespace Wavebound.Game.Shop.Storefront;

/// <summary>
/// The jewel storefront: 300 free jewels once a day (button 0) and six jewel packs, each of which also
/// pays mileage.
/// </summary>
public sealed class JewelShop : StorefrontShop
{
    private bool _isCanBuyFreeJewel = true;
    private Needed<GameManager> _game = null!;

    /// <summary>Covers the free button while the free jewels are not available.</summary>
    public SceneObject? FreeJewelLockObject { get; init; }

    /// <summary>Badges shown while the free jewels are available.</summary>
    public SceneObject[] ShopAlarmObjects { get; init; } = Array.Empty<SceneObject>();

    public Panel? JewelGetEffectPanel { get; init; }

    public UiLabel? JewelText { get; init; }

    public UiButton? JewelEffectCloseButton { get; init; }

    public PanelAnimation[] PanelAnimations { get; init; } = Array.Empty<PanelAnimation>();

    public bool IsCanBuyFreeJewel => _isCanBuyFreeJewel;

    protected override void OnShopCreated()
    {
        _game = Needs<GameManager>();
        base.OnShopCreated();
        JewelEffectCloseButton?.Clicked.Add(CloseEffect);
    }

    /// <summary>
    /// Decides once per start whether the free jewels are available: always until taken; once taken, again
    /// on another day of the month, or a whole day later on the same one.
    /// </summary>
    public override void MakeItemsData()
    {
        if (!TryReadWebNow(out var now))
        {
            // Without "now" nobody can tell whether today's jewels were taken: they stay locked until
            // the next start that can reach the clock.
            ShowAvailability(false);
            return;
        }
        var store = Host.Services.Require<Engine.Storage.ISaveStore>();
        var last = store.Load(SaveKey.jewelShopTime, now);
        var available = true;
        if (!store.Load(SaveKey.isCanBuyFreeJewel, true) && last.Day == now.Day) available = now - last >= TimeSpan.FromDays(1);
        ShowAvailability(available);
        store.Save(SaveKey.jewelShopTime, now);
        store.Save(SaveKey.isCanBuyFreeJewel, available);
    }

    private void ShowAvailability(bool available)
    {
        _isCanBuyFreeJewel = available;
        if (FreeJewelLockObject is not null) FreeJewelLockObject.IsActiveSelf = !available;
        foreach (var badge in ShopAlarmObjects) badge.IsActiveSelf = available;
        if (BuyButtons.Length > 0) BuyButtons[0].Interactable = available;
    }

    public override void Buy(int index)
    {
        if (index == 0) FreeJewel();
        else if (index >= 1 && index <= PackContents.JewelPacks.Count) GrantPack(PackContents.JewelPacks[index - 1]);
    }

    public void FreeJewel()
    {
        // Once per availability: the lock covers the button, but a second press must not pay again.
        if (!_isCanBuyFreeJewel) return;
        _game.Value.AddJewel(PackContents.FreeJewels);
        ShowAvailability(false);
        var store = Host.Services.Require<Engine.Storage.ISaveStore>();
        store.Save(SaveKey.isCanBuyFreeJewel, false);
        // The moment of taking is what the next start compares with; the start time alone would let a
        // start before midnight and a take after it pay twice on the same day.
        try
        {
            store.Save(SaveKey.jewelShopTime, WebClockService.Of(Host).GetNow());
        }
        catch (Exception e)
        {
            Log.Warning($"웹 시간 읽기 실패: {e.Message}");
        }
        UIEffect((int)PackContents.FreeJewels);
    }

    public void JewelPack1() => GrantPack(PackContents.JewelPacks[0]);

    public void JewelPack2() => GrantPack(PackContents.JewelPacks[1]);

    public void JewelPack3() => GrantPack(PackContents.JewelPacks[2]);

    public void JewelPack4() => GrantPack(PackContents.JewelPacks[3]);

    public void JewelPack5() => GrantPack(PackContents.JewelPacks[4]);

    public void JewelPack6() => GrantPack(PackContents.JewelPacks[5]);

    private void GrantPack(JewelPack pack)
    {
        _game.Value.AddJewel(pack.Jewels);
        UIEffect((int)pack.Jewels);
        MileageShop.GetMileage(pack.Mileage);
    }

    public void UIEffect(int count)
    {
        PlayBuySound();
        JewelGetEffectPanel?.SetPanel(true);
        if (JewelText is not null) JewelText.Text = count.ToString(CultureInfo.InvariantCulture);
        foreach (var animation in PanelAnimations) animation.Play();
    }

    private void CloseEffect()
    {
        foreach (var animation in PanelAnimations) animation.Rewind();
        JewelGetEffectPanel?.SetPanel(false);
    }

    public override void UpdateUI()
    {
    }
}
