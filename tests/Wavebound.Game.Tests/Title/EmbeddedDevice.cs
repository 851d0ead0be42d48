using Wavebound.Backend;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Online.Account;

namespace Wavebound.Game.Tests.Title;

/// <summary>
/// One player's machine as the program runs it with its own copy of the service: a data folder holding
/// save.db, save.key and backend.db; each start opens the service on that folder (moving aside a database
/// it cannot use, as the program does), the save store and the title with the service's in-process entry
/// for the device's account; each close quits the game and closes the store and the service.
/// </summary>
internal sealed class EmbeddedDevice : IAsyncDisposable
{
    public static readonly DateTime Today = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    private EmbeddedDevice(string folder, BackendServer server, List<string> setAside)
    {
        Folder = folder;
        Server = server;
        SetAside = setAside;
        Store = SqliteSaveStore.Open(Path.Combine(folder, SqliteSaveStore.FileName));
        Rig = new TitleRig(server.Address, Store, folder, realGame: true,
            platform: host => host.Services.Set<IWebClock>(new ManualWebClock(Today)),
            keeper: new DeviceAccountKeeper((uid, password, nickname, jewelry) => server.DeviceAccounts.Restore(uid, password, nickname, jewelry)))
        {
            KeepFolder = true,
        };
    }

    public string Folder { get; }

    public BackendServer Server { get; }

    /// <summary>What the service's start said it moved aside.</summary>
    public List<string> SetAside { get; }

    public SqliteSaveStore Store { get; }

    public TitleRig Rig { get; }

    public static async Task<EmbeddedDevice> StartAsync(string folder)
    {
        var setAside = new List<string>();
        var server = await EmbeddedBackend.StartAsync(folder, passwordIterations: 1000,
            adjust: o => o with { SignUpsPerAddress = 100_000, LoginsPerAddress = 100_000 }, setAside: setAside.Add);
        return new EmbeddedDevice(folder, server, setAside);
    }

    /// <summary>Ends the run without the game's own quit, as a killed process ends: only what was saved stays.</summary>
    public bool CutOff { get; set; }

    /// <summary>Ends the run as closing the window does: the game quits, then the store and the service close.</summary>
    public async ValueTask DisposeAsync()
    {
        if (!CutOff && !Rig.Host.HasQuit) Rig.Host.Quit();
        Rig.Dispose();
        await Server.DisposeAsync();
        Backend.Data.Sqlite.SqliteDatabase.ReleaseFiles();
    }
}
