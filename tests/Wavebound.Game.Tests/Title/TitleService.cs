using Wavebound.Backend;

namespace Wavebound.Game.Tests.Title;

/// <summary>One in-process game service for the tests of a class; every test signs up its own accounts.</summary>
public sealed class TitleService : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wb-title-service-").FullName;
    private BackendServer? _server;

    public Uri Address => _server!.Address;

    /// <summary>
    /// Every test of the class signs up and logs in from the same loopback address, far more often than
    /// one player would, so the per-address limits are opened for this shared copy.
    /// </summary>
    public async Task InitializeAsync() => _server = await EmbeddedBackend.StartAsync(_folder, passwordIterations: 1000,
        adjust: o => o with { SignUpsPerAddress = 100_000, LoginsPerAddress = 100_000 });

    public async Task DisposeAsync()
    {
        if (_server is not null) await _server.DisposeAsync();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
