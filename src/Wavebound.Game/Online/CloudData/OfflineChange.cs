using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Online.CloudData;

/// <summary>
/// What a run changed in a cloud column while the column could not be loaded: the change since the
/// fallback value, kept in the save store so that it also survives a quit. Once a load succeeds it is
/// applied on top of the loaded value. The record is one value in the store, written whole: first the
/// change alone, then the change with the value it was applied as, and it is removed once that value is
/// queued for the service. A run cut off in between finds the value it was applied as and never adds the
/// change twice.
/// </summary>
internal sealed class OfflineChange
{
    public const string KeyPrefix = "offlineCloudChange.";

    private readonly ISaveStore _store;
    private readonly string _key;

    public OfflineChange(ISaveStore store, string column)
    {
        _store = store;
        _key = KeyPrefix + column;
    }

    /// <summary>The change kept so far ("0" when none).</summary>
    public string Change => Read() is { } kept ? kept[0] : "0";

    /// <summary>The value an earlier run applied the change as, when it was cut off before queuing it.</summary>
    public string? AppliedAs => Read() is { Length: > 1 } kept && kept[1].Length > 0 ? kept[1] : null;

    public bool Exists => _store.HasKey(_key);

    public void Keep(string change) => _store.Save(_key, new[] { change, "" });

    public void MarkApplied(string value) => _store.Save(_key, new[] { Change, value });

    public void Clear()
    {
        if (_store.HasKey(_key)) _store.DeleteKey(_key);
    }

    /// <summary>The loaded value with the change on top.</summary>
    public string On(string loaded) => StringOperations.Summation(loaded, Change);

    private string[]? Read() => _store.Load<string[]?>(_key, null);
}
