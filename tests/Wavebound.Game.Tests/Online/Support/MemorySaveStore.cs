/*
 * Keeps values as plain objects in one concurrent dictionary, with nothing serialized, so a loaded
 * array is the very instance that was saved. Protected values share that dictionary under a
 * "protected:" prefix.
 */
using System.Collections.Concurrent;
using Wavebound.Engine.Storage;

namespace Wavebound.Game.Tests.Online.Support;

/// <summary>A save store kept in memory; one instance stands for the player's save file across a restart.</summary>
internal sealed class MemorySaveStore : ISaveStore
{
    private readonly ConcurrentDictionary<string, object?> _values = new();

    public void Save<T>(string key, T value) => _values[key] = value;

    /// <summary>
    /// A value of another type, or a stored null, counts as missing and throws just like an unknown
    /// key.
    /// </summary>
    public T Load<T>(string key) => _values.TryGetValue(key, out var v) && v is T t ? t : throw new SaveKeyNotFoundException(key);

    public T Load<T>(string key, T defaultValue) => _values.TryGetValue(key, out var v) && v is T t ? t : defaultValue;

    /// <summary>
    /// Looks at the key alone, so it can be true where Load throws because of the type.
    /// </summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.TryRemove(key, out _);

    /// <summary>
    /// Removes the protected values as well, since they live in the same dictionary.
    /// </summary>
    public void DeleteAll() => _values.Clear();

    public void SaveProtected(string key, string value) => _values["protected:" + key] = value;

    public string LoadProtected(string key) => Load<string>("protected:" + key);

    public bool HasProtected(string key) => HasKey("protected:" + key);
}
