using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Shop.Storefront;

/// <summary>One kind of item in a pack: the id and the number of copies.</summary>
public readonly record struct PackItem(string Id, ItemCode Kind, int Copies);

/// <summary>A pack of the special shop: items in grant order, then jewels and mileage; the title is what the shop shows.</summary>
public sealed record ItemPack(string Name, string Title, IReadOnlyList<PackItem> Items, long Jewels, int Mileage);

/// <summary>A pack of the jewel shop.</summary>
public readonly record struct JewelPack(string Name, long Jewels, int Mileage);

/// <summary>A pack of the package shop: keys added to every dungeon.</summary>
public readonly record struct KeyPack(string Name, int KeysPerDungeon, int Mileage);

/// <summary>What every storefront pack holds, by button index.</summary>
public static class PackContents
{
    public const long FreeJewels = 300;

    /// <summary>Buttons 1 to 6 of the jewel shop (button 0 is the free jewels).</summary>
    public static readonly IReadOnlyList<JewelPack> JewelPacks = new JewelPack[]
    {
        new("JewelPack1", 7000, 290),
        new("JewelPack2", 20000, 550),
        new("JewelPack3", 43000, 1200),
        new("JewelPack4", 98000, 2700),
        new("JewelPack5", 190000, 5500),
        new("JewelPack6", 520000, 13000),
    };

    public static readonly IReadOnlyList<KeyPack> KeyPacks = new KeyPack[]
    {
        new("ContentPack1", 4, 290),
        new("ContentPack2", 11, 550),
        new("ContentPack3", 33, 1300),
    };

    public static readonly IReadOnlyList<ItemPack> ItemPacks = new ItemPack[]
    {
        new("MegaPack", "메가 패키지", Items(("WE013", 100), ("WE014", 100), ("SK013", 50), ("BU015", 100), ("CK003", 100)), 20000, 1900),
        new("RarePack", "레어 패키지", Items(("WE014", 100), ("JE015", 100), ("BU015", 100), ("SK014", 50), ("CK004", 100)), 30000, 2800),
        new("VipPack", "VIP 패키지", Items(("WE016", 100), ("WE013", 100), ("JE016", 100), ("SK012", 50), ("CK005", 100)), 10000, 1400),
        new("StarterPack", "스타터 패키지", Items(("BU008", 100), ("WE008", 100), ("JE009", 100)), 19000, 1290),
        new("MushroomPack", "버섯 패키지", Items(("WE007", 50), ("JE007", 50), ("CK002", 50)), 4000, 300),
        new("MushroomPack2", "버섯 패키지 II", Items(("WE008", 50), ("JE008", 50), ("BU009", 50)), 11000, 900),
        new("LegendMushPack1", "전설 버섯 패키지 I", Items(("WE017", 50), ("JE017", 50), ("BU017", 50), ("CK006", 50)), 30000, 3500),
        new("LegendMushPack2", "전설 버섯 패키지 II", Items(("WE017", 100), ("JE017", 100), ("BU017", 100), ("CK007", 80)), 40000, 4500),
    };

    private static PackItem[] Items(params (string Id, int Copies)[] items) =>
        items.Select(i => new PackItem(i.Id, Enum.Parse<ItemCode>(i.Id[..3]), i.Copies)).ToArray();
}
