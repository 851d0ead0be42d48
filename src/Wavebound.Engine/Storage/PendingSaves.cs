namespace Wavebound.Engine.Storage;

/// <summary>
/// What the save store holds that its file does not yet, while the disk refuses writes: the newest value
/// of every key saved or deleted since the first refusal (a delete of everything first, when there was
/// one). Written out in one transaction once the disk takes it, so the file goes from its last state
/// straight to the newest, as if every save had landed.
/// </summary>
internal sealed class PendingSaves
{
    /// <summary>One key's newest state: a value (its tag and JSON), or gone.</summary>
    public readonly record struct Entry(string? Tag, byte[]? Json)
    {
        public bool IsDelete => Tag is null;
    }

    /// <summary>Every key was deleted before the entries below.</summary>
    public bool DeleteAll { get; private set; }

    public Dictionary<string, Entry> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>Credentials as sealed, or null where one was deleted.</summary>
    public Dictionary<string, byte[]?> Protected { get; } = new(StringComparer.Ordinal);

    public int Count => Entries.Count + Protected.Count;

    public void Save(string key, string tag, ReadOnlySpan<byte> json) => Entries[key] = new Entry(tag, json.ToArray());

    public void SaveProtected(string key, byte[] sealedValue) => Protected[key] = sealedValue;

    public void Delete(string key)
    {
        Entries[key] = new Entry(null, null);
        Protected[key] = null;
    }

    public void Clear()
    {
        Entries.Clear();
        Protected.Clear();
        DeleteAll = true;
    }

    /// <summary>The newest JSON of a key saved meanwhile, or null.</summary>
    public byte[]? Json(string key) => Entries.TryGetValue(key, out var entry) ? entry.Json : null;

    /// <summary>The keys not yet in the file, for the account of what was lost when they never get there.</summary>
    public IEnumerable<string> Keys() => Entries.Keys.Concat(Protected.Keys).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);
}
