using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Shop.Storefront;

/// <summary>The package storefront: packs of entry keys for every dungeon, each also paying mileage.</summary>
public sealed class PackageShop : StorefrontShop, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return SceneLink.Many(nameof(Dungeons), Dungeons as IReadOnlyCollection<IDungeonKeys>);
        }
    }

    /// <summary>The dungeons whose keys a pack adds (gold, experience, jewel).</summary>
    public IReadOnlyList<IDungeonKeys> Dungeons { get; set; } = Array.Empty<IDungeonKeys>();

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
        PlayBuySound();
        foreach (var dungeon in Dungeons) dungeon.AddKey(pack.KeysPerDungeon);
        MileageShop.GetMileage(pack.Mileage);
    }

    public override void UpdateUI()
    {
    }
}
