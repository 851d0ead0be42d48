using System.Globalization;
using System.Text.Json;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;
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

    private readonly BackendClient _client;
    private readonly ISaveStore _store;
    private readonly CloudWriteQueue _writes;
    private readonly RowBasis _basis = new();
    private volatile string _gameDataRowInDate = "";
    private volatile bool _hasLoaded;

    public BackendGameData(BackendClient client, ISaveStore store, TimeSpan? firstRetryDelay = null, TimeSpan? maxRetryDelay = null)
    {
        _client = client;
        _store = store;
        _writes = new CloudWriteQueue(SendUpdate, store, firstRetryDelay ?? TimeSpan.FromMilliseconds(250),
            maxRetryDelay ?? TimeSpan.FromSeconds(15));
    }

    /// <summary>The host's cloud row, over its connection's client, created on first use under the connection's lock.</summary>
    public static BackendGameData Instance(GameHost host) => BackendConnection.Of(host).GameData;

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
            _basis.Loaded(column.GetString(), Member(first, "version"));
            value = parsed;
            return true;
        }
        _basis.Loaded(null, Member(first, "version"));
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
        if (answer.IsSuccess) _basis.Loaded(Text(value), answer.Text("version"));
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

    /// <summary>
    /// One update, by row id once it is known, based on the row version last seen. Runs on the write
    /// worker. When another session wrote the row first (412), the row is read again and this client's
    /// own change is applied to it, so neither session's change is lost.
    /// </summary>
    private BackendAnswer SendUpdate(string key, string value)
    {
        var parameters = new Dictionary<string, string> { [key] = value };
        var answer = BackendAnswer.FromResponse(System.Net.HttpStatusCode.PreconditionFailed, null);
        for (var attempt = 0; attempt < MaxRereads && answer.StatusCode == 412; attempt++)
        {
            if (_basis.Version.Length == 0 && Reread(key, fromScratch: true) is { } unread)
            {
                answer = unread;
                break;
            }
            if (_basis.Target(value) is not { } target)
            {
                Log.Warning($"Update GameData dropped: the balance {value} would go below zero on the service's row");
                return BackendAnswer.FromResponse(System.Net.HttpStatusCode.Conflict, null);
            }
            parameters[key] = target;
            var rowId = _gameDataRowInDate;
            var path = rowId.Length == 0 ? Rows + "/mine" : $"{Rows}/{Uri.EscapeDataString(rowId)}";
            answer = _client.Put(path, parameters, _basis.Version);
            if (answer.StatusCode == 412 && Reread(key, fromScratch: false) is { } unread412) answer = unread412;
        }
        if (answer.IsSuccess) _basis.Written(value, parameters[key], answer.Text("version"));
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
        if (SaveGameDataAsNew(key, value)) return BackendAnswer.FromResponse(System.Net.HttpStatusCode.Created, null);
        if (Reread(key, fromScratch: true) is { } unread404) return unread404;
        return _client.Put(Rows + "/mine", new Dictionary<string, string> { [key] = value }, _basis.Version);
    }

    private const int MaxRereads = 5;

    /// <summary>
    /// Reads the row's balance and version again. From scratch (no version known yet, as for a value
    /// left unsent by an earlier run) the value being sent replaces the row's; otherwise it goes on top.
    /// Null when the row was read; else the answer to hand on (a 404 when the account has no row).
    /// </summary>
    private BackendAnswer? Reread(string key, bool fromScratch)
    {
        var answer = _client.Get(Rows);
        if (!answer.IsSuccess) return answer;
        if (answer.Json is not { } body || !body.TryGetProperty("rows", out var list)
            || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            return BackendAnswer.FromResponse(System.Net.HttpStatusCode.NotFound, null);
        var row = list[0];
        if (Member(row, "inDate") is { Length: > 0 } id) _gameDataRowInDate = id;
        if (fromScratch) _basis.Loaded(Member(row, key), Member(row, "version"));
        else _basis.Reread(Member(row, key), Member(row, "version"));
        return null;
    }

    private static string? Member(JsonElement row, string name) =>
        row.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.String ? member.GetString() : null;

    private void WriteLog(string name, Dictionary<string, object?> parameters) =>
        _client.Post("game-logs", new { name, parameters });

    private static string? Text<T>(T value) => Convert.ToString(value, CultureInfo.InvariantCulture);
}
