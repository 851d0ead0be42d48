/*
 * Grants fixed packs from PackContents.ItemPacks. A buy button reaches Buy with its position,
 * while the named pack methods pass a fixed position; both end in GrantPack, which plays the
 * sound, then adds the items, jewels and mileage.
 */
using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Shop.Storefront;

/// <summary>The special storefront: packs of many copies of rare items, with jewels and mileage.</summary>
public sealed class SpecialShop : StorefrontShop
{
    private Needed<GameManager> _game = null!;
    private Needed<PlayerDataManager> _inventory = null!;

    protected override void OnShopCreated()
    {
        _game = Needs<GameManager>();
        _inventory = Needs<PlayerDataManager>();
        // The base call fills the item data and wires the buttons to Buy, so the two needs are set
        // before a click can arrive.
        base.OnShopCreated();
    }

    public override void MakeItemsData()
    {
    }

    public override void Buy(int index)
    {
        // A button placed past the last pack does nothing instead of throwing.
        if (index >= 0 && index < PackContents.ItemPacks.Count) GrantPack(PackContents.ItemPacks[index]);
    }

    /// <summary>
    /// Tied to list order: reordering ItemPacks changes what these methods grant.
    /// </summary>
    public void MegaPack() => GrantPack(PackContents.ItemPacks[0]);

    public void RarePack() => GrantPack(PackContents.ItemPacks[1]);

    public void VipPack() => GrantPack(PackContents.ItemPacks[2]);

    public void StarterPack() => GrantPack(PackContents.ItemPacks[3]);

    public void MushroomPack() => GrantPack(PackContents.ItemPacks[4]);

    public void MushroomPack2() => GrantPack(PackContents.ItemPacks[5]);

    public void LegendMushPack1() => GrantPack(PackContents.ItemPacks[6]);

    public void LegendMushPack2() => GrantPack(PackContents.ItemPacks[7]);

    private void GrantPack(ItemPack pack)
    {
        PlayBuySound();
        var inventory = _inventory.Value;
        foreach (var item in pack.Items) inventory.AddInventory(item.Kind, item.Id, item.Copies);
        _game.Value.AddJewel(pack.Jewels);
        MileageShop.GetMileage(pack.Mileage);
    }

    public override void UpdateUI()
    {
    }
}
