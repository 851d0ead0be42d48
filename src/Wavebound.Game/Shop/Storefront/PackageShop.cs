using Wavebound.Game.Core.Sound;
using Wavebound.Game.Shop.Links;
using Wavebound.Game.Shop.Rotating;

namespace Wavebound.Game.Shop.Storefront;

/// <summary>The package storefront: packs of entry keys for every dungeon, each also paying mileage.</summary>
public sealed class PackageShop : Rotating.Shop
{
    public string? BuySound { get; init; }

    /// <summary>Placed on the screen; the purchases play <see cref="BuySound"/>.</summary>
    public string? BuyConfirmSound { get; init; }

    /// <summary>The dungeons whose keys a pack adds (gold, experience, jewel).</summary>
    public IReadOnlyList<IDungeonKeys> Dungeons { get; set; } = Array.Empty<IDungeonKeys>();

    public MileageShop? MileageShop { get; init; }

    protected override void OnShopCreated()
    {
        MakeItemsData();
        for (var i = 0; i < BuyButtons.Length; i++)
        {
            var index = i;
            BuyButtons[i].Clicked.Add(() => Buy(index));
        }
    }

    public override void MakeItemsData()
    {
    }

    public override void Buy(int index)
    {
        if (index >= 0 && index < PackContents.KeyPacks.Count) GrantPack(PackContents.KeyPacks[index]);
    }

    public void ContentPack1() => GrantPack(PackContents.KeyPacks[0]);

    public void ContentPack2() => GrantPack(PackContents.KeyPacks[1]);

    public void ContentPack3() => GrantPack(PackContents.KeyPacks[2]);

    private void GrantPack(KeyPack pack)
    {
        if (BuySound is not null) SoundManager.Instance?.PlaySfx(BuySound);
        foreach (var dungeon in Dungeons) dungeon.AddKey(pack.KeysPerDungeon);
        MileageShop?.GetMileage(pack.Mileage);
    }

    public override void UpdateUI()
    {
    }
}
