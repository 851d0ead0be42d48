/*
 * Turns item data files into a checked ItemCatalogue. LoadFolder lists and reads the files, Load
 * merges their entries and refuses repeated ids, ReadFile parses one file, and ReadEntry validates
 * one object with the help of Text, Number and ReadEffects. The catalogue is built only at the end
 * of Load, so a caller gets either the whole set or an exception. Content faults surface as
 * ItemCatalogueException, while an I/O error from reading a file passes through unchanged.
 */
using System.Text.Json;

namespace Wavebound.Game.Core.Items.Catalogue;

/// <summary>
/// Reads the item data files ("*.json" in the items folder, each {"items": [...]}) and checks every entry:
/// the shared fields, a known kind and rarity, an id of that kind, no id twice, and the base values the
/// kind needs. The first problem stops the load with the file and the entry named.
/// </summary>
public static class ItemCatalogueLoader
{
    public const string DefaultFolder = "Content/Items";

    /// <summary>
    /// The number fields an entry must carry, by kind. ReadEntry indexes this directly, so a new
    /// kind needs a row here or its entries fail with KeyNotFoundException. The row for BU0 is
    /// empty because its values come from "effects".
    /// </summary>
    private static readonly Dictionary<ItemCode, string[]> ValuesByKind = new()
    {
        [ItemCode.WE0] = new[] { "damage" },
        [ItemCode.JE0] = new[] { "health" },
        [ItemCode.BU0] = Array.Empty<string>(),
        [ItemCode.SK0] = new[] { "value", "coolTime", "targetCount" },
        [ItemCode.CK0] = new[] { "damage", "hp", "hpGen", "critDamage", "critRate", "gold", "jewel", "exp" },
    };

    /// <summary>Loads every data file of the folder, in name order.</summary>
    public static ItemCatalogue LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new ItemCatalogueException(folder, "folder", "the item data folder does not exist");
        // GetFiles promises no order, so the ordinal sort keeps the item order, and the file
        // blamed for a duplicate, the same on every machine.
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        // The Select is lazy: each file is read only when Load reaches it, so a fault in one file
        // stops the run before later ones are opened.
        return Load(files.Select(f => (Path.GetFileName(f), File.ReadAllText(f))));
    }

    /// <summary>Loads data files given as (file name, text) pairs; ids must be unique across all of them.</summary>
    public static ItemCatalogue Load(IEnumerable<(string File, string Text)> files)
    {
        var entries = new List<ItemEntry>();
        // Remembers which file first used each id, for the duplicate message; a repeat within one
        // file names that same file.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, text) in files)
        {
            foreach (var entry in ReadFile(file, text))
            {
                if (seen.TryGetValue(entry.Id, out var first))
                {
                    throw new ItemCatalogueException(file, $"entry \"{entry.Id}\"", $"the id is already used in {first}");
                }
                seen[entry.Id] = file;
                entries.Add(entry);
            }
        }
        return new ItemCatalogue(entries);
    }

    private static IEnumerable<ItemEntry> ReadFile(string file, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ItemCatalogueException(file, "file", $"not valid JSON ({e.Message})", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("items", out var items)
                || items.ValueKind != JsonValueKind.Array)
            {
                throw new ItemCatalogueException(file, "file", "missing field \"items\" (a list of entries)");
            }
            // The list is filled before the document is disposed. ReadEntry copies out strings and
            // doubles, so no entry keeps a JsonElement, which would be unusable afterwards.
            var result = new List<ItemEntry>();
            var index = 0;
            foreach (var item in items.EnumerateArray())
            {
                result.Add(ReadEntry(file, index, item));
                index++;
            }
            return result;
        }
    }

    private static ItemEntry ReadEntry(string file, int index, JsonElement item)
    {
        var name = $"entry {index}";
        if (item.ValueKind != JsonValueKind.Object) throw new ItemCatalogueException(file, name, "not an object");
        // The id joins the label as soon as it is readable, so later messages say entry 0
        // ("WE001") rather than just entry 0; the index counts from zero.
        if (item.TryGetProperty("id", out var idElement) && idElement.ValueKind == JsonValueKind.String)
        {
            name = $"entry {index} (\"{idElement.GetString()}\")";
        }
        var id = Text(file, name, item, "id");
        var kindText = Text(file, name, item, "kind");
        // TryParse also accepts numbers, so "2" would pass as JE0 without the digit test, and Max
        // is a defined member that has to be excluded by name. Reading kindText[0] cannot fail
        // because Text refuses empty strings.
        if (!Enum.TryParse<ItemCode>(kindText, ignoreCase: false, out var kind) || kind == ItemCode.Max || !Enum.IsDefined(kind) || char.IsDigit(kindText[0]))
        {
            throw new ItemCatalogueException(file, name, $"unknown kind \"{kindText}\"");
        }
        if (!ItemId.IsValid(id, kind)) throw new ItemCatalogueException(file, name, $"the id does not have the form {kind}01 to {kind}99");
        var rarityText = Text(file, name, item, "rarity");
        if (!Enum.TryParse<Rarity>(rarityText, ignoreCase: false, out var rarity) || !Enum.IsDefined(rarity) || char.IsDigit(rarityText[0]))
        {
            throw new ItemCatalogueException(file, name, $"unknown rarity \"{rarityText}\"");
        }
        var itemName = Text(file, name, item, "name");
        var description = Text(file, name, item, "description");
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var field in ValuesByKind[kind]) values[field] = Number(file, name, item, field);
        string? affect = null;
        var skillType = SkillType.Attack;
        if (kind == ItemCode.CK0) affect = Text(file, name, item, "affect");
        if (kind == ItemCode.SK0)
        {
            var typeText = Text(file, name, item, "skillType");
            if (!Enum.TryParse(typeText, ignoreCase: false, out skillType) || !Enum.IsDefined(skillType) || char.IsDigit(typeText[0]))
            {
                throw new ItemCatalogueException(file, name, $"unknown skill type \"{typeText}\"");
            }
        }
        if (kind == ItemCode.BU0) ReadEffects(file, name, item, values);
        return new ItemEntry(id, kind, itemName, description, rarity, values, affect, skillType);
    }

    // An enchantment lists its effects by name with their base values; it needs at least one.
    private static void ReadEffects(string file, string name, JsonElement item, Dictionary<string, double> values)
    {
        if (!item.TryGetProperty("effects", out var effects) || effects.ValueKind != JsonValueKind.Object)
        {
            throw new ItemCatalogueException(file, name, "missing field \"effects\"");
        }
        // A name listed twice keeps its last value, because the indexer overwrites.
        foreach (var effect in effects.EnumerateObject())
        {
            if (effect.Value.ValueKind != JsonValueKind.Number) throw new ItemCatalogueException(file, name, $"effect \"{effect.Name}\" is not a number");
            values[effect.Name] = effect.Value.GetDouble();
        }
        // Only effects can be in values here, since BU0 has no fixed fields, so a count of zero
        // means the object was empty.
        if (values.Count == 0) throw new ItemCatalogueException(file, name, "field \"effects\" is empty");
    }

    /// <summary>
    /// Returns a string of at least one character; an absent field, another JSON type and "" all
    /// give the same missing-field error.
    /// </summary>
    private static string Text(string file, string name, JsonElement item, string field)
    {
        if (!item.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } text)
        {
            throw new ItemCatalogueException(file, name, $"missing field \"{field}\"");
        }
        return text;
    }

    /// <summary>
    /// Zero and negative numbers pass, while a quoted number such as "5" is reported as missing.
    /// </summary>
    private static double Number(string file, string name, JsonElement item, string field)
    {
        if (!item.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number)
        {
            throw new ItemCatalogueException(file, name, $"missing field \"{field}\"");
        }
        return value.GetDouble();
    }
}
