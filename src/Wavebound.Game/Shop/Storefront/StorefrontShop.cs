using Wavebound.Game.Shop.Rotating;

namespace Wavebound.Game.Shop.Storefront;

/// <summary>
/// A storefront of fixed packs: button i buys pack i, a purchase plays <see cref="BuySound"/> and every
/// pack also pays mileage into <see cref="MileageShop"/>.
/// </summary>
public abstract class StorefrontShop : Rotating.Shop
{
    public string? BuySound { get; init; }

    /// <summary>Placed on the screen; the purchases play <see cref="BuySound"/>.</summary>
    public string? BuyConfirmSound { get; init; }

    public required MileageShop MileageShop { get; init; }

    protected override void OnShopCreated()
    {
        MakeItemsData();
        for (var i = 0; i < BuyButtons.Length; i++)
        {
            var index = i;
            BuyButtons[i].Clicked.Add(() => Buy(index));
        }
    }

    protected void PlayBuySound()
    {
        if (BuySound is not null) Sound.PlaySfx(BuySound);
    }
}
