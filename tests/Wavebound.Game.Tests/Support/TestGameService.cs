using System.Globalization;
using Wavebound.Backend;
using Wavebound.Engine.Storage;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Tests.Support;

/// <summary>
/// The game service the scene tests play against: the embedded service, started once in the test process
/// on a database of its own in a temp folder, each test signing up an account of its own on it. Its abuse
/// limits are opened wide: every account of the run signs up, logs in and connects from the one loopback address.
/// </summary>
internal static class TestGameService
{
    public const string Password = "abcd1234";

    private static readonly Lazy<BackendServer> Server = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);
    private static int _accounts;

    public static Uri Address => Server.Value.Address;

    private static BackendServer Start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wavebound-tests", "service-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var server = EmbeddedBackend.StartAsync(folder, passwordIterations: 1_000, adjust: o => o with
        {
            SignUpsPerAddress = 1_000_000,
            LoginsPerAddress = 1_000_000,
            HashQueueLimit = 10_000,
            ConnectionsPerAddress = 100_000,
        }).GetAwaiter().GetResult();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return server;
    }

    /// <summary>
    /// A generous time limit: the service answers in this same process, and on a machine busy with the
    /// whole suite a request can wait seconds for a thread.
    /// </summary>
    public static BackendClient NewClient() => new(Address, TimeSpan.FromSeconds(20));

    /// <summary>
    /// Signs up a new account with a nickname of its own (nicknames are unique on the service) and, when
    /// <paramref name="jewels"/> is not "0", leaves that balance in its cloud row, as an earlier run would have.
    /// </summary>
    public static (string Id, string Nickname) NewAccount(string jewels)
    {
        var n = Interlocked.Increment(ref _accounts);
        var id = (100_000_000 + n).ToString(CultureInfo.InvariantCulture);
        var nickname = "파도" + Syllable(n % 11_172) + Syllable(n / 11_172 % 11_172);
        using var client = NewClient();
        var login = new BackendLogin(client, new MemorySaveStore());
        if (!login.SignUp(id, Password)) throw new InvalidOperationException($"The service refused the sign-up of {id}.");
        if (login.UpdateNickname(nickname) != NicknameResult.Accepted) throw new InvalidOperationException($"The service refused the nickname {nickname}.");
        if (jewels != PlayerDataCache.DefaultJewelry)
        {
            using var gameData = new BackendGameData(client, new MemorySaveStore());
            using var cache = new PlayerDataCache(gameData);
            cache.Initialize();
            cache.UpdatePlayerData(PlayerDataCache.JewelryKey, jewels);
            if (!cache.DrainWrites(TimeSpan.FromSeconds(20))) throw new InvalidOperationException($"The balance of {id} never reached the service.");
        }
        return (id, nickname);
    }

    /// <summary>The balance the service holds for the account, read through a session of its own.</summary>
    public static string? Jewelry(string id)
    {
        using var client = NewClient();
        if (!new BackendLogin(client, new MemorySaveStore()).Login(id, Password)) throw new InvalidOperationException($"The service refused the login of {id}.");
        var rows = client.Get("tables/USER_DATA/rows").Json!.Value.GetProperty("rows");
        return rows.GetArrayLength() == 0 ? null : rows[0].GetProperty("jewelry").GetString();
    }

    private static string Syllable(int index) => char.ConvertFromUtf32(0xAC00 + index);
}
