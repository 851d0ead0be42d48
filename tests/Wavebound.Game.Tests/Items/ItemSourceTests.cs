/*
 * Gathers the item ids that summons, packs, the two rotating shops, the pass and the first start
 * can name, and checks them against a loaded game scene. Sources pairs each id with the name of
 * its source, so a failure tells where a bad id came from. The test first requires a catalogue
 * entry and a card for each id, and only then compares icons. That order matters, because the card
 * and icon lookups throw on an id that has none.
 */
using Wavebound.Game.Core.Items;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Shop.Chest;
using Wavebound.Game.Shop.Rotating;
using Wavebound.Game.Shop.Storefront;
using Wavebound.Game.Shop.Summon;
using Wavebound.Game.Tests.Shop;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Items;

/// <summary>Whatever can grant or show an item names one the catalogue holds, with a card and an icon of its own.</summary>
public sealed class ItemSourceTests
{
    /// <summary>
    /// Kept in level order, since index + 1 becomes the level in the source name. Only the length
    /// of each list is read, so an entry counts as reachable whatever its odds.
    /// </summary>
    private static readonly IReadOnlyList<double>[] Levels =
    {
        SummonOdds.LEVEL1, SummonOdds.LEVEL2, SummonOdds.LEVEL3, SummonOdds.LEVEL4, SummonOdds.LEVEL5,
        SummonOdds.LEVEL6, SummonOdds.LEVEL7, SummonOdds.LEVEL8, SummonOdds.LEVEL9, SummonOdds.LEVEL10,
        SummonOdds.LEVEL11, SummonOdds.LEVEL12, SummonOdds.LEVEL13, SummonOdds.LEVEL14, SummonOdds.LEVEL15,
    };

    private static readonly ItemCode[] ShopKinds = { ItemCode.WE0, ItemCode.SK0, ItemCode.JE0, ItemCode.BU0 };

    // Quests, dungeons, the offline reward, the pass cells and the mailbox pay gold, jewels, keys and
    // points only; the pass shows its season skin, which the skin cards must hold.
    private static IEnumerable<(string Source, string Id)> Sources(GameSceneFixture f)
    {
        for (var level = 0; level < Levels.Length; level++)
        {
            foreach (var kind in ShopKinds)
            {
                for (var i = 0; i < Levels[level].Count; i++) yield return ($"summon level {level + 1}", ChestDraw.GetCode(kind, i));
            }
        }
        foreach (var pack in PackContents.ItemPacks)
        {
            foreach (var item in pack.Items) yield return (pack.Name, item.Id);
        }
        var gold = f.GoldShop();
        var mileage = f.MileageShop();
        foreach (var kind in ShopKinds)
        {
            // Two values of r with eight of a give 16 rolls per kind in each shop. The ids come
            // from the shops' own IdOf, so its numbering is under test too.
            foreach (var r in new[] { 1, 11 })
            {
                for (var a = 1; a <= 8; a++) yield return ("gold shop", gold.IdOf(kind, GoldShop.Numbers.Roll(a, r).Index));
                for (var a = 5; a <= 12; a++) yield return ("mileage shop", mileage.IdOf(kind, MileageShop.Numbers.Roll(a, r).Index));
            }
        }
        for (var skin = PassItem.FirstSkin; skin <= PassItem.LastSkin; skin++) yield return ("pass season skin", $"CK00{skin}");
        yield return ("first start", "CK001");
    }

    [Fact]
    public void Every_id_a_source_can_yield_is_catalogued_and_has_a_card_with_its_own_icon()
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        f.Host.Step();
        var catalogue = f.Catalogue;
        // Made into a list once, because the checks below go through it several times.
        var sources = Sources(f).ToList();

        var missing = sources.Where(s => !Catalogued(catalogue, s.Id) || ItemCards.FindCard(f, s.Id) is null)
            .Select(s => $"{s.Id} ({s.Source})").Distinct().ToList();
        Assert.Empty(missing);

        // the summon lists reach item numbers 1 to 20 of each of the four summoned kinds
        Assert.Equal(80, sources.Where(s => s.Source.StartsWith("summon")).Select(s => s.Id).Distinct().Count());

        foreach (var kind in Enum.GetValues<ItemCode>().Where(k => k != ItemCode.Max))
        {
            var ids = sources.Select(s => s.Id).Where(id => id.StartsWith(kind.ToString(), StringComparison.Ordinal)).Distinct().ToList();
            var icons = ids.Select(id => (Id: id, Icon: ItemCards.Icon(f, id))).ToList();
            Assert.All(icons, i => Assert.NotNull(i.Icon));
            // The ordinal comparison takes each pair once and never an id with itself: WE001 meets
            // WE002, but not the reverse. Pixels are compared, so two separate sprites with the
            // same picture still count as alike.
            var alike = (from a in icons
                         from b in icons
                         where string.CompareOrdinal(a.Id, b.Id) < 0 && a.Icon!.Image.Pixels.AsSpan().SequenceEqual(b.Icon!.Image.Pixels)
                         select $"{a.Id}={b.Id}").ToList();
            Assert.Empty(alike);
            Assert.All(icons, i => Assert.Same(i.Icon, CatalogueIcon(catalogue, i.Id)));
        }
    }

    /// <summary>
    /// The prefix only picks the dictionary; the whole id must be a key. BU0006 goes to BuffDict
    /// just as BU006 does, and passes only if that exact key exists.
    /// </summary>
    private static bool Catalogued(ItemDictionary catalogue, string id) => id[..3] switch
    {
        "WE0" => catalogue.WeaponDict.ContainsKey(id),
        "JE0" => catalogue.WingDict.ContainsKey(id),
        "BU0" => catalogue.BuffDict.ContainsKey(id),
        "SK0" => catalogue.SkillDict.ContainsKey(id),
        "CK0" => catalogue.SkinDict.ContainsKey(id),
        _ => false,
    };

    /// <summary>
    /// Call it only with ids that passed Catalogued: any other prefix falls through to the skins,
    /// and a missing key throws.
    /// </summary>
    private static object? CatalogueIcon(ItemDictionary catalogue, string id) => id[..3] switch
    {
        "WE0" => catalogue.WeaponDict[id].icon,
        "JE0" => catalogue.WingDict[id].icon,
        "BU0" => catalogue.BuffDict[id].icon,
        "SK0" => catalogue.SkillDict[id].icon,
        _ => catalogue.SkinDict[id].icon,
    };
}
