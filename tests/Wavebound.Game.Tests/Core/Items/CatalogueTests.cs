/*
 * Checks item data at three levels: the live catalogue of a loaded scene, the loader that turns
 * JSON files into items, and the id and rarity helpers. The catalogue test registers clashing ids
 * and looks up a missing one. The loader tests read the real data folder, then feed in-memory
 * texts that each break one rule and inspect the file, entry and problem carried by the exception.
 * That exception is what a data author sees, so its wording is part of what is tested.
 */
using Wavebound.Game.Battle.Skills;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Items.Catalogue;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.Items;

public sealed class CatalogueTests
{
    [Fact]
    public void The_first_registration_of_an_id_wins_and_an_unknown_weapon_reads_as_none()
    {
        using var f = new GameSceneFixture().Load();
        var catalogue = f.Catalogue;
        var original = catalogue.WeaponDict["WE001"];

        // The copy keeps the id WE001 but changes name and damage, so a catalogue that let later
        // registrations win would return different values.
        catalogue.AddWeaponDict(original with { equipName = "가짜 검", itemDamage = 999 });
        var live = new SkillStruct { skillID = "SK050", targetCount = 3, DeviceClock = f.Host.DeviceClock, Shots = f.Host.ActiveScene!.FindAll<EffectManager>().Single() };
        catalogue.AddSkillDict(live);
        catalogue.AddSkillDict(new SkillStruct { skillID = "SK050", targetCount = 9, DeviceClock = f.Host.DeviceClock, Shots = f.Host.ActiveScene!.FindAll<EffectManager>().Single() });

        Assert.Equal(original, catalogue.GetWeaponDictInfo("WE001"));
        // Compares by reference: the entry must be the very object registered first, not the later
        // one with a targetCount of 9.
        Assert.Same(live, catalogue.SkillDict["SK050"]);
        // An id with no weapon gives a placeholder whose id is "None" and whose damage is 0, so
        // callers get a value instead of an exception.
        var missing = catalogue.GetWeaponDictInfo("WE099");
        Assert.Equal(("None", 0), (missing.equipId, missing.itemDamage));
    }

    [Fact]
    public void The_shipped_data_files_hold_every_item_the_packs_and_shops_name()
    {
        // Reads from the folder beside the test binaries, so the data files have to be present in
        // the build output.
        var items = ItemCatalogueLoader.LoadFolder(Path.Combine(AppContext.BaseDirectory, ItemCatalogueLoader.DefaultFolder));

        foreach (var id in new[] { "WE016", "JE016", "BU015", "SK014", "CK005", "CK001" }) Assert.NotNull(items.Find(id));
        // A skin without a text for its effect would still load, so it is caught here.
        Assert.All(items.Of(ItemCode.CK0), e => Assert.False(string.IsNullOrWhiteSpace(e.Affect)));
        Assert.Equal("모험가", items.Find("CK001")!.Name);
    }

    /// <summary>
    /// One valid weapon entry, reused wherever a test needs something correct beside or before the
    /// mistake.
    /// </summary>
    private const string Good = """{ "id": "WE001", "kind": "WE0", "name": "검", "description": "설명", "rarity": "Rare", "damage": 10 }""";

    /// <summary>
    /// Each row gives a text, the expected place and part of the expected message. Entries are
    /// numbered from 0, so a fault after GOOD is in entry 1. The id follows in brackets when it is
    /// known, a missing id leaves the bare "entry 0", and a repeated id is named without a number.
    /// Faults outside the entries are reported against "file". Max is a member of the enum, yet it
    /// must be refused as a kind.
    /// </summary>
    [Theory]
    [InlineData("""{ "items": [ GOOD, { "id": "WE001", "kind": "WE0", "name": "b", "description": "d", "rarity": "Common", "damage": 1 } ] }""", "entry \"WE001\"", "already used")]
    [InlineData("""{ "items": [ { "id": "XX001", "kind": "XX0", "name": "a", "description": "d", "rarity": "Common" } ] }""", "entry 0 (\"XX001\")", "unknown kind \"XX0\"")]
    [InlineData("""{ "items": [ { "id": "WE001", "kind": "Max", "name": "a", "description": "d", "rarity": "Common" } ] }""", "entry 0 (\"WE001\")", "unknown kind")]
    [InlineData("""{ "items": [ GOOD, { "id": "JE002", "kind": "JE0", "name": "a", "description": "d", "rarity": "Ancient", "health": 1 } ] }""", "entry 1 (\"JE002\")", "unknown rarity \"Ancient\"")]
    [InlineData("""{ "items": [ { "id": "WE002", "kind": "WE0", "description": "d", "rarity": "Common", "damage": 1 } ] }""", "entry 0 (\"WE002\")", "missing field \"name\"")]
    [InlineData("""{ "items": [ { "id": "WE002", "kind": "WE0", "name": "a", "description": "d", "rarity": "Common" } ] }""", "entry 0 (\"WE002\")", "missing field \"damage\"")]
    [InlineData("""{ "items": [ { "kind": "WE0", "name": "a", "description": "d", "rarity": "Common", "damage": 1 } ] }""", "entry 0", "missing field \"id\"")]
    [InlineData("""{ "items": [ { "id": "SK001", "kind": "WE0", "name": "a", "description": "d", "rarity": "Common", "damage": 1 } ] }""", "entry 0 (\"SK001\")", "form WE001")]
    [InlineData("""{ "items": [ { "id": "BU001", "kind": "BU0", "name": "a", "description": "d", "rarity": "Common" } ] }""", "entry 0 (\"BU001\")", "missing field \"effects\"")]
    [InlineData("""{ "items": [ { "id": "SK001", "kind": "SK0", "name": "a", "description": "d", "rarity": "Common", "value": 1, "coolTime": 2, "targetCount": 1, "skillType": "Dance" } ] }""", "entry 0 (\"SK001\")", "unknown skill type")]
    [InlineData("""{ "things": [] }""", "file", "missing field \"items\"")]
    [InlineData("""{ "items": [ """, "file", "not valid JSON")]
    public void A_bad_entry_stops_the_load_naming_the_file_and_the_entry(string text, string entry, string problem)
    {
        // The file name is only a label passed along with the text; nothing is read from disk. The
        // replacement is case-sensitive and leaves rows without GOOD unchanged.
        var error = Assert.Throws<ItemCatalogueException>(() =>
            ItemCatalogueLoader.Load(new[] { ("weapons.json", text.Replace("GOOD", Good)) }));

        Assert.Equal("weapons.json", error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Message);
        Assert.StartsWith("weapons.json: ", error.Message);
    }

    [Fact]
    public void An_id_used_in_two_files_names_the_second_file_and_the_first()
    {
        // Ids must be unique across the whole set, not just within one file. The files are taken
        // in the order given, so the second is at fault and the message points back to the first.
        // In these strings the doubled braces insert Good and single braces are plain JSON.
        var error = Assert.Throws<ItemCatalogueException>(() => ItemCatalogueLoader.Load(new[]
        {
            ("a.json", $$"""{ "items": [ {{Good}} ] }"""),
            ("b.json", $$"""{ "items": [ {{Good}} ] }"""),
        }));

        Assert.Equal("b.json", error.File);
        Assert.Contains("a.json", error.Problem);
    }

    [Theory]
    [InlineData(ItemCode.CK0, 1, "CK001")]
    [InlineData(ItemCode.SK0, 12, "SK012")]
    public void Ids_carry_the_kind_and_a_two_digit_number(ItemCode kind, int number, string id)
    {
        // The kind's name supplies the leading zero: CK0 and 1 give CK001, SK0 and 12 give SK012.
        // Number has to undo Make exactly.
        Assert.Equal(id, ItemId.Make(kind, number));
        Assert.Equal(number, ItemId.Number(id));
        Assert.True(ItemId.IsValid(id, kind));
        // The number is valid here, so the exception can only come from Max not being an item
        // kind.
        Assert.Throws<ArgumentOutOfRangeException>(() => ItemId.Make(ItemCode.Max, number));
    }

    [Theory]
    [InlineData(Rarity.Common, "일반")]
    [InlineData(Rarity.Unique, "희귀")]
    [InlineData(Rarity.Mythology, "신화")]
    public void Rarities_read_in_korean(Rarity rarity, string label)
    {
        Assert.Equal(label, rarity.Label());
        // A cast lets any integer into an enum, so Label has to throw for an undefined value
        // instead of returning some text.
        Assert.Throws<ArgumentOutOfRangeException>(() => ((Rarity)7).Label());
    }
}
