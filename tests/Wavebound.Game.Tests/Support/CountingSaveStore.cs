using System.Text.Json;
using Wavebound.Engine.Storage;

namespace Wavebound.Game.Tests.Support;

/// <summary>The game's save store with a record of which keys were saved, in order.</summary>
public sealed class CountingSaveStore : ISaveStore
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private readonly List<string> _saved = new();
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public CountingSaveStore(ISaveStore inner) => Inner = inner;

    public ISaveStore Inner { get; }

    public IReadOnlyList<string> SavedKeys
    {
        get { lock (_saved) return _saved.ToArray(); }
    }

    /// <summary>The last value saved under each key, as JSON written at the time of the save.</summary>
    public IReadOnlyDictionary<string, string> LastSavedValues
    {
        get { lock (_saved) return new Dictionary<string, string>(_values, StringComparer.Ordinal); }
    }

    public int SaveCount(string key) => SavedKeys.Count(k => k == key);

    /// <summary>Keys whose saves fail as a full or broken disk would make them fail.</summary>
    public HashSet<string> Failing { get; } = new();

    public void Save<T>(string key, T value)
    {
        if (Failing.Contains(key)) throw new IOException($"The disk refused to write {key}.");
        Inner.Save(key, value);
        var json = JsonSerializer.Serialize(value, Json);
        lock (_saved)
        {
            _saved.Add(key);
            _values[key] = json;
        }
    }

    public T Load<T>(string key) => Inner.Load<T>(key);

    public T Load<T>(string key, T defaultValue) => Inner.Load(key, defaultValue);

    public bool HasKey(string key) => Inner.HasKey(key);

    public void DeleteKey(string key)
    {
        Inner.DeleteKey(key);
        lock (_saved) _values.Remove(key);
    }

    public void DeleteAll()
    {
        Inner.DeleteAll();
        lock (_saved) _values.Clear();
    }

    public void SaveProtected(string key, string value) => Inner.SaveProtected(key, value);

    public string LoadProtected(string key) => Inner.LoadProtected(key);

    public bool HasProtected(string key) => Inner.HasProtected(key);
}
