using System.Globalization;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Threading;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Save;

namespace Wavebound.Game.Online.CloudData;

/// <summary>
/// The game's copy of the cloud row's columns (in practice "jewelry"). Filled by the title after login,
/// read by the wallet, and every change is pushed back through <see cref="BackendGameData"/>.
/// Main thread only; the pushes themselves run on the write worker.
/// <para>
/// When the load fails, the run starts from the fallback "0" and the load is tried again in the
/// background with a growing pause, its result handed to the main thread of the cache's host (a cache
/// without one, as a tool's, does not retry). What the player earns and spends meanwhile is kept as a change
/// (<see cref="OfflineChange"/>), not pushed: pushed, a balance counted from the fallback would replace
/// the real one. Once a load succeeds the change goes on top of the loaded balance, that balance is
/// pushed, and <see cref="Reloaded"/> hands it to the wallet. Pushing the loaded balance plus one's own
/// change is also what a refused write (the row changed meanwhile) needs: load again, re-apply, push.
/// </para>
/// </summary>
public sealed class PlayerDataCache : IDisposable
{
    public const string JewelryKey = SaveKey.jewelrySaveKey;
    public const string DefaultJewelry = "0";

    /// <summary>
    /// Prefix of the save keys that hold the newest value of each column this device knew to be the
    /// account's: what the account is rebuilt with should the service's database lose it.
    /// </summary>
    public const string LastSeenPrefix = "lastCloud.";

    public static string LastSeenKey(string column) => LastSeenPrefix + column;

    private readonly Dictionary<string, string> _playerData = new(StringComparer.Ordinal);
    private readonly TimeSpan _firstRetryDelay;
    private readonly TimeSpan _maxRetryDelay;
    private readonly CancellationTokenSource _stopping = new();
    private readonly MainThreadDispatcher? _mainThread;
    private bool _loaded;
    private bool _retrying;

    public PlayerDataCache(BackendGameData gameData, TimeSpan? firstRetryDelay = null, TimeSpan? maxRetryDelay = null, MainThreadDispatcher? mainThread = null)
    {
        GameData = gameData;
        _firstRetryDelay = firstRetryDelay ?? TimeSpan.FromSeconds(2);
        _maxRetryDelay = maxRetryDelay ?? TimeSpan.FromMinutes(1);
        _mainThread = mainThread;
    }

    public BackendGameData GameData { get; }

    /// <summary>Whether the balance in the cache is the account's (a load succeeded in this run).</summary>
    public bool IsLoaded => _loaded;

    /// <summary>Raised on the main thread with the key and value when a background load replaced the fallback.</summary>
    public event Action<string, string>? Reloaded;

    private OfflineChange Offline => new(GameData.Store, JewelryKey);

    public void Initialize() => LoadPlayerData();

    public void LoadPlayerData()
    {
        var hadUnsent = GameData.Store.HasKey(CloudWriteQueue.PendingKey(JewelryKey));
        var jewelry = DefaultJewelry;
        if (GameData.LoadGameData(JewelryKey, ref jewelry, DefaultJewelry))
        {
            _playerData[JewelryKey] = Settle(jewelry, hadUnsent);
            _loaded = true;
            KeepSeen(JewelryKey);
            return;
        }
        if (_loaded) return; // an earlier load of this run stands; the fallback is no balance of the account's
        _playerData[JewelryKey] = Offline.On(DefaultJewelry);
        StartRetry();
    }

    public void UpdatePlayerData(string key, string value)
    {
        _playerData[key] = value;
        if (!_loaded && key == JewelryKey)
        {
            Offline.Keep(StringOperations.Subtract(value, DefaultJewelry));
            return;
        }
        KeepSeen(key);
        GameData.UpdateAllGameData(new Dictionary<string, string>(_playerData, StringComparer.Ordinal));
    }

    /// <summary>The cached text converted to T; the empty value of T when the key was never loaded.</summary>
    public T? GetPlayerData<T>(string key) where T : IParsable<T> =>
        _playerData.TryGetValue(key, out var text) && T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : default;

    public bool DrainWrites(TimeSpan limit) => GameData.DrainWrites(limit);

    public void Dispose() => _stopping.Cancel();

    /// <summary>The balance after a successful load: the loaded value with any change kept from before on top.</summary>
    private string Settle(string loaded, bool hadUnsent)
    {
        var offline = Offline;
        if (!offline.Exists) return loaded;
        if (offline.AppliedAs is { } applied)
        {
            // An earlier run applied the change and was cut off: either its value was queued (then the
            // load sent it and it is what was loaded) or it was not, and it is queued now.
            offline.Clear();
            if (hadUnsent) return loaded;
            GameData.UpdateGameData(JewelryKey, applied);
            return applied;
        }
        var balance = offline.On(loaded);
        offline.MarkApplied(balance);
        GameData.UpdateGameData(JewelryKey, balance);
        offline.Clear();
        Log.Message($"Offline jewel change applied on top of the loaded balance: {balance}");
        return balance;
    }

    private void StartRetry()
    {
        if (_retrying || _mainThread is not { } mainThread) return;
        _retrying = true;
        var stopping = _stopping.Token;
        _ = WorkerTasks.Run("cloud row reload", async () =>
        {
            var pause = _firstRetryDelay;
            while (!stopping.IsCancellationRequested)
            {
                try
                {
                    await Task.Delay(pause, stopping).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                var hadUnsent = GameData.Store.HasKey(CloudWriteQueue.PendingKey(JewelryKey));
                var jewelry = DefaultJewelry;
                if (GameData.LoadGameData(JewelryKey, ref jewelry, DefaultJewelry))
                {
                    var loaded = jewelry;
                    mainThread.Post(() => ApplyReload(loaded, hadUnsent));
                    return;
                }
                pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, _maxRetryDelay.Ticks));
                Log.Warning($"Cloud row reload failed; next try in {pause.TotalSeconds:0.##} s");
            }
        });
    }

    // On the main thread, so no change of the wallet falls between the settling and the hand-over.
    private void ApplyReload(string loaded, bool hadUnsent)
    {
        _retrying = false;
        if (_loaded) return;
        var balance = Settle(loaded, hadUnsent);
        _playerData[JewelryKey] = balance;
        _loaded = true;
        KeepSeen(JewelryKey);
        Reloaded?.Invoke(JewelryKey, balance);
    }

    /// <summary>Keeps the column's value, the account's as far as this run knows, in the save store.</summary>
    private void KeepSeen(string key)
    {
        if (_playerData.TryGetValue(key, out var value)) GameData.Store.Save(LastSeenKey(key), value);
    }
}
