using Wavebound.Game.Core.Links;
using Wavebound.Game.Online.CloudData;

namespace Wavebound.Game.Online.Account;

/// <summary>
/// The signed-in account as the game hub sees it when the application quits: the process's account and
/// cloud-row cache, unless others are given.
/// </summary>
public sealed class OnlineSession(BackendLogin? login = null, PlayerDataCache? cache = null) : IBackendSession
{
    private BackendLogin Login => login ?? BackendLogin.Instance;

    /// <summary>Gives the jewel pushes still in flight their time to arrive, then signs out.</summary>
    public void Logout()
    {
        if (cache is null) PlayerDataController.DrainWrites();
        else PlayerDataController.DrainWrites(cache);
        Login.Logout();
    }

    public void EndBackend() => Login.EndBackend();
}
