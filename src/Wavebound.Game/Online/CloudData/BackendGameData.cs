using System.Globalization;
using System.Text.Json;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Storage;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.CloudData;

/// <summary>
/// Reads and writes the signed-in account's row of "USER_DATA". The service keeps exactly one row per
/// account. Writes go through one ordered queue (see <see cref="CloudWriteQueue"/>); until a load has
/// succeeded in this run no write is sent, so a balance computed from a fallback can never replace the
/// real one.
/// </summary>
public sealed class BackendGameData : IDisposable
{
    public const string TableName = "USER_DATA";
    private const string Rows = "tables/" + TableName + "/rows";

    private static BackendGameData? _instance;
    private static readonly object _padlock = new();
    private readonly BackendClient _client;
    private readonly ISaveStore _store;
    private readonly CloudWriteQueue _writes;
    private volatile string _gameDataRowInDate = "";
    private volatile bool _hasLoaded;

    public BackendGameData(BackendClient client, ISaveStore store, TimeSpan? firstRetryDelay = null, TimeSpan? maxRetryDelay = null)
    {
        _client = client;
        _store = store;
        _writes = new CloudWriteQueue(SendUpdate, store, firstRetryDelay ?? TimeSpan.FromMilliseconds(250),
            maxRetryDelay ?? TimeSpan.FromSeconds(15));
    }

    public static BackendGameData Instance
    {
        get
        {
            lock (_padlock)
            {
                return _instance ??= new BackendGameData(BackendConnection.Client, SaveStore.Current);
            }
        }
    }

    /// <summary>The save store that keeps what has not reached the service yet.</summary>
    internal ISaveStore Store => _store;

    /// <summary>The cached id of the account's row; empty until a load or write has learnt it.</summary>
    public string RowInDate => _gameDataRowInDate;

    /// <summary>Whether a load succeeded in this run; writes are held back until it has.</summary>
    public bool HasLoaded => _hasLoaded;

    /// <summary>
    /// Reads the column into <paramref name="value"/>. A value left unsent by an earlier run is sent
    /// first and is the balance; a row that does not exist is created with the default. False when the
    /// service could not be read: the value is then the default, which is no balance of the account's.
    /// </summary>
    public bool LoadGameData<T>(string key, ref T value, T defaultValue) where T : IParsable<T>
    {
        if (SendLeftOver(key) is { } leftOver && T.TryParse(leftOver, CultureInfo.InvariantCulture, out var kept))
        {
            value = kept;
            _hasLoaded = true;
            return true;
        }

        var answer = _client.Get(Rows);
        if (!answer.IsSuccess)
        {
            Log.Error("LoadGameData Fail");
            value = defaultValue;
            return false;
        }
        var rows = answer.Json is { } body && body.TryGetProperty("rows", out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().ToList()
            : [];
        if (rows.Count == 0)
        {
            SaveGameDataAsNew(key, defaultValue);
            value = defaultValue;
            _hasLoaded = true;
            WriteLog("LoadGameData", new Dictionary<string, object?> { ["GameDataSave"] = Text(defaultValue) });
            return true;
        }

        var first = rows[0];
        if (first.TryGetProperty("inDate", out var inDate) && inDate.GetString() is { Length: > 0 } id) _gameDataRowInDate = id;
        _hasLoaded = true;
        if (first.TryGetProperty(key, out var column) && column.ValueKind == JsonValueKind.String
            && T.TryParse(column.GetString(), CultureInfo.InvariantCulture, out var parsed))
        {
            value = parsed;
            return true;
        }
        // The one row cannot hold a second copy, so the unreadable column itself is reset to the default.
        value = defaultValue;
        SendUpdate(key, Text(defaultValue)!);
        WriteLog("LoadGameData", new Dictionary<string, object?> { ["GameData"] = first });
        return true;
    }

    /// <summary>Creates the account's row holding key -> value; the service refuses a second row.</summary>
    public bool SaveGameDataAsNew<T>(string key, T value)
    {
        var answer = _client.Post(Rows, new Dictionary<string, string?> { [key] = Text(value) });
        if (answer.IsSuccess && answer.Text("inDate") is { Length: > 0 } id) _gameDataRowInDate = id;
        Log.Message(answer.IsSuccess ? "Save GameData Success" : "Save GameData Fail");
        return answer.IsSuccess;
    }

    /// <summary>Queues key -> value for the cloud row; the write happens on the worker, in order.</summary>
    public void UpdateGameData<T>(string key, T value)
    {
        if (!_hasLoaded)
        {
            Log.Warning($"Update GameData held back: \"{key}\" was not loaded from the service in this run");
            return;
        }
        _writes.Submit(key, Text(value)!);
    }

    /// <summary>Queues every entry of a private copy; returns at once.</summary>
    public void UpdateAllGameData(Dictionary<string, string> gameData)
    {
        foreach (var (key, value) in gameData) UpdateGameData(key, value);
    }

    public void SaveGameLogData(string logColumn, string gameDataColumn, object? parameters) =>
        WriteLog(logColumn, new Dictionary<string, object?> { [gameDataColumn] = parameters });

    /// <summary>Waits up to <paramref name="limit"/> for queued writes to reach the service (quit).</summary>
    public bool DrainWrites(TimeSpan limit) => _writes.WaitUntilSent(limit);

    public void Dispose() => _writes.Dispose();

    private string? SendLeftOver(string key)
    {
        if (_writes.Unsent(key) is { } queued) return queued;
        var pendingKey = CloudWriteQueue.PendingKey(key);
        if (!_store.HasKey(pendingKey)) return null;
        var pending = _store.Load<string>(pendingKey);
        var answer = SendUpdate(key, pending);
        if (answer.StatusCode == 401) return null;
        if (CloudWriteQueue.IsWorthRetrying(answer))
        {
            _hasLoaded = true;
            _writes.Submit(key, pending);
            return pending;
        }
        _store.DeleteKey(pendingKey);
        return answer.IsSuccess ? pending : null;
    }

    /// <summary>One update request, by row id once it is known. Runs on the write worker.</summary>
    private BackendAnswer SendUpdate(string key, string value)
    {
        var parameters = new Dictionary<string, string> { [key] = value };
        var rowId = _gameDataRowInDate;
        var answer = rowId.Length == 0 ? _client.Put(Rows + "/mine", parameters) : _client.Put($"{Rows}/{Uri.EscapeDataString(rowId)}", parameters);
        if (CloudWriteQueue.IsWorthRetrying(answer) || answer.StatusCode == 401) return answer;
        WriteLog("UpdateGameData", new Dictionary<string, object?> { ["GameData"] = parameters });
        if (answer.IsSuccess)
        {
            Log.Message("Update GameData Success");
            if (answer.Text("inDate") is { Length: > 0 } id) _gameDataRowInDate = id;
            return answer;
        }
        Log.Message("Update GameData Fail: " + answer);
        if (answer.StatusCode != 404) return answer;
        // The account has no row yet (or the cached id went stale): create it with the value.
        _gameDataRowInDate = "";
        return SaveGameDataAsNew(key, value)
            ? BackendAnswer.FromResponse(System.Net.HttpStatusCode.Created, null)
            : _client.Put(Rows + "/mine", parameters);
    }

    private void WriteLog(string name, Dictionary<string, object?> parameters) =>
        _client.Post("game-logs", new { name, parameters });

    private static string? Text<T>(T value) => Convert.ToString(value, CultureInfo.InvariantCulture);
}
