/*
 * Wraps a memory store and makes one kind of write fail on demand, while reads, deletions and
 * protected values pass straight through.
 */
using Wavebound.Engine.Storage;

namespace Wavebound.Game.Tests.Title;

/// <summary>A memory store whose disk is full for the first-run inventories while <see cref="Failing"/> is set.</summary>
internal sealed class FailingFirstRunStore : ISaveStore
{
    private readonly MemorySaveStore _inner = new();

    /// <summary>
    /// Starts true, so a new store fails until a test clears it; volatile lets a Save on another
    /// thread see the change.
    /// </summary>
    public volatile bool Failing = true;

    public void Save<T>(string key, T value)
    {
        // Throws before the inner store is touched, so the key keeps its former state. Saves under
        // other keys succeed even while failing, which can leave a first run partly written.
        if (Failing && key == "playerWeaponInventory") throw new IOException("No space left on the device.");
        _inner.Save(key, value);
    }

    public T Load<T>(string key) => _inner.Load<T>(key);
    public T Load<T>(string key, T defaultValue) => _inner.Load(key, defaultValue);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public void SaveProtected(string key, string value) => _inner.SaveProtected(key, value);
    public string LoadProtected(string key) => _inner.LoadProtected(key);
    public bool HasProtected(string key) => _inner.HasProtected(key);
}
