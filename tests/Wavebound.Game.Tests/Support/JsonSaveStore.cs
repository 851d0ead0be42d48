/*
 * Keeps typed values as JSON in one dictionary and protected strings in another, with one lock
 * around the methods that touch them. Save serializes and both Load overloads deserialize, so
 * changing a loaded object never alters the stored one. Each successful Save also adds its key to
 * a log that SaveCount reads.
 */
using System.Text.Json;
using Wavebound.Engine.Storage;

namespace Wavebound.Game.Tests.Support;

/// <summary>
/// An in-memory save store that keeps every value as JSON text with its type, so a loaded value is a
/// fresh copy (as from a file) and a value saved under one type cannot be read as another.
/// </summary>
public sealed class JsonSaveStore : ISaveStore
{
    private readonly Dictionary<string, (Type Type, string Json)> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _protected = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    /// <summary>
    /// Holds one entry per Save in call order, repeats included; deletions leave it alone and
    /// SaveProtected does not add to it.
    /// </summary>
    public List<string> SavedKeys { get; } = new();

    public void Save<T>(string key, T value)
    {
        lock (_lock)
        {
            // The type is the static T of the call, not the value's runtime type. Serialization
            // runs first, so if it throws, the old value and the log stay as they were.
            _values[key] = (typeof(T), JsonSerializer.Serialize(value));
            SavedKeys.Add(key);
        }
    }

    public T Load<T>(string key)
    {
        lock (_lock)
        {
            if (!_values.TryGetValue(key, out var stored)) throw new SaveKeyNotFoundException(key);
            // The types must match exactly: after Save("k", 1), Load<long>("k") throws although
            // the JSON text "1" would parse.
            if (stored.Type != typeof(T)) throw new SaveKeyNotFoundException(key, $"holds {stored.Type.Name}, not {typeof(T).Name}");
            return JsonSerializer.Deserialize<T>(stored.Json)!;
        }
    }

    public T Load<T>(string key, T defaultValue)
    {
        lock (_lock)
        {
            // A type mismatch gives the default just as a missing key does, where the other
            // overload throws.
            return _values.TryGetValue(key, out var stored) && stored.Type == typeof(T) ? JsonSerializer.Deserialize<T>(stored.Json)! : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        // Ignores the type, so true does not promise that Load will succeed for a given T.
        lock (_lock) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_lock) _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _values.Clear();
            _protected.Clear();
        }
    }

    public void SaveProtected(string key, string value)
    {
        lock (_lock) _protected[key] = value;
    }

    public string LoadProtected(string key)
    {
        lock (_lock) return _protected.TryGetValue(key, out var v) ? v : throw new SaveKeyNotFoundException(key);
    }

    public bool HasProtected(string key)
    {
        lock (_lock) return _protected.ContainsKey(key);
    }

    public int SaveCount(string key)
    {
        lock (_lock) return SavedKeys.Count(k => k == key);
    }
}
