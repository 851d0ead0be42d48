using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;

namespace Wavebound.Game.Core.Links;

/// <summary>The signed-in account as the game hub sees it when the application quits.</summary>
public sealed class OnlineSession : IBackendSession
{
    /// <summary>Gives the jewel pushes still in flight their time to arrive, then signs out.</summary>
    public void Logout()
    {
        PlayerDataController.DrainWrites();
        BackendLogin.Instance.Logout();
    }

    public void EndBackend() => BackendLogin.Instance.EndBackend();
}
