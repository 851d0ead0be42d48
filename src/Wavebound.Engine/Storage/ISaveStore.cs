namespace Wavebound.Engine.Storage;

/// <summary>
/// The player's typed key/value store. Every save is applied whole and is durable when the call
/// returns; saves from several threads are applied one after another. A value is read back with the
/// type it was saved with; asking for another type is the same error as a missing key. A store whose disk
/// refuses writes does not fail the save: it keeps the newest value, loads see it, and it reaches the
/// disk once the disk takes it again (such a store says so through <see cref="ISaveFailureReport"/>).
/// </summary>
public interface ISaveStore
{
    /// <summary>Creates or replaces the value under the key.</summary>
    void Save<T>(string key, T value);

    /// <summary>The stored value; throws <see cref="SaveKeyNotFoundException"/> when the key is missing or holds another type.</summary>
    T Load<T>(string key);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    T Load<T>(string key, T defaultValue);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Removes every key, protected ones included.</summary>
    void DeleteAll();

    /// <summary>Stores a credential encrypted; it never appears in the store in the clear.</summary>
    void SaveProtected(string key, string value);

    /// <summary>The decrypted credential; throws <see cref="SaveKeyNotFoundException"/> when missing.</summary>
    string LoadProtected(string key);

    bool HasProtected(string key);

    /// <summary>
    /// Copies the whole store aside, beside its file, before a road that resets what it holds or replaces
    /// its account; the copy's path, or null for a store that has no file to copy.
    /// </summary>
    /// <param name="reason">What is about to happen, for the log.</param>
    string? CopyAside(string reason) => null;
}

public sealed class SaveKeyNotFoundException : KeyNotFoundException
{
    public SaveKeyNotFoundException(string key, string? detail = null)
        : base(detail is null ? $"Key \"{key}\" was not found in the save store." : $"Key \"{key}\": {detail}")
    {
        Key = key;
    }

    public string Key { get; }
}
