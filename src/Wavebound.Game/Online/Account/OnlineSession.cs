using Wavebound.Game.Core.Links;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.Account;

/// <summary>The signed-in account of the host's service connection, as the game hub sees it when the application quits.</summary>
public sealed class OnlineSession(BackendConnection connection) : IBackendSession
{
    /// <summary>Gives the jewel pushes still in flight their time to arrive, then signs out.</summary>
    public void Logout()
    {
        PlayerDataController.DrainWrites(connection.PlayerData, connection.Settings);
        connection.Login.Logout();
    }

    public void EndBackend() => connection.Login.EndBackend();
}
