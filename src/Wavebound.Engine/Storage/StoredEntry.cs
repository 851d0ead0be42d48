namespace Wavebound.Engine.Storage;

/// <summary>
/// One saved value as kept on disk and in the cache: the saved type's tag and the JSON text in UTF-8.
/// Kept as the bytes the file holds, so a large value is encoded once a save and never also held as a
/// string of twice its size. A store may leave <see cref="Json"/> out of its cache for a large value and
/// read it from the file when it is loaded.
/// </summary>
internal readonly record struct StoredEntry(string Tag, byte[]? Json)
{
    public static StoredEntry Of<T>(T value) => new(SaveValueCodec.TagOf<T>(), SaveValueCodec.SerializeToUtf8(value));

    /// <summary>The value under <paramref name="key"/>; a missing entry or one of another type is a missing key.</summary>
    public static T Read<T>(string key, StoredEntry? entry)
    {
        var found = entry ?? throw new SaveKeyNotFoundException(key);
        return found.TryRead<T>(out var value, out var problem) ? value : throw new SaveKeyNotFoundException(key, problem);
    }

    /// <summary>The value, or <paramref name="defaultValue"/> when the entry is missing or of another type.</summary>
    public static T ReadOr<T>(StoredEntry? entry, T defaultValue) =>
        entry is { } found && found.TryRead<T>(out var value, out _) ? value : defaultValue;

    /// <summary>
    /// As <see cref="ReadOr{T}(StoredEntry?, T)"/>, and a value that is there but cannot be read is
    /// logged: the game goes on with the default, and the log tells why progress seems to be gone.
    /// </summary>
    public static T ReadOr<T>(string key, StoredEntry? entry, T defaultValue)
    {
        if (entry is not { } found) return defaultValue;
        if (found.TryRead<T>(out var value, out var problem)) return value;
        if (found.IsOfType<T>()) Diagnostics.Log.Warning($"Save store: the value of \"{key}\" is read as the default: {problem}.");
        return defaultValue;
    }

    private bool IsOfType<T>() => string.Equals(SaveValueCodec.TagOf<T>(), Tag, StringComparison.Ordinal);

    /// <summary>The value as <typeparamref name="T"/>, or false when it was saved with another type or cannot be read.</summary>
    public bool TryRead<T>(out T value, out string? problem)
    {
        var expected = SaveValueCodec.TagOf<T>();
        if (!string.Equals(expected, Tag, StringComparison.Ordinal))
        {
            value = default!;
            problem = $"it holds a {Tag}, not a {expected}";
            return false;
        }
        try
        {
            value = SaveValueCodec.Deserialize<T>(Json ?? throw new InvalidOperationException("The entry's value was not read from the file."));
            problem = null;
            return true;
        }
        catch (System.Text.Json.JsonException e)
        {
            value = default!;
            problem = $"its stored value cannot be read ({e.Message})";
            return false;
        }
    }
}
