namespace Wavebound.Game.Core.Links;

/// <summary>The signed-in backend session as the game hub sees it when the application quits.</summary>
public interface IBackendSession
{
    void Logout();

    /// <summary>The fallback when logging out failed.</summary>
    void EndBackend();
}
