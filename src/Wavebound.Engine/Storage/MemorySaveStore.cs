namespace Wavebound.Engine.Storage;

/// <summary>
/// A save store that lives only in memory, for tests of the features that save. It keeps the stored
/// text like the file store does, so a value changed after saving does not change what is stored and a
/// load with another type fails the same way.
/// </summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, StoredEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _protected = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _entries.Keys.ToArray(); }
    }

    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var entry = StoredEntry.Of(value);
        lock (_gate) _entries[key] = entry;
    }

    public T Load<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return StoredEntry.Read<T>(key, Find(key));
    }

    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return StoredEntry.ReadOr(Find(key), defaultValue);
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _entries.Remove(key);
            _protected.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _entries.Clear();
            _protected.Clear();
        }
    }

    public void SaveProtected(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate) _protected[key] = value;
    }

    public string LoadProtected(string key)
    {
        lock (_gate) return _protected.TryGetValue(key, out var value) ? value : throw new SaveKeyNotFoundException(key);
    }

    public bool HasProtected(string key)
    {
        lock (_gate) return _protected.ContainsKey(key);
    }

    private StoredEntry? Find(string key)
    {
        lock (_gate) return _entries.TryGetValue(key, out var entry) ? entry : null;
    }
}
