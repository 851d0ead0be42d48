namespace Wavebound.Game.Core.Links;

/// <summary>The account's nickname on the game service, as the player panel sees it (a host service).</summary>
public interface INicknameAccount
{
    /// <summary>Refreshes the saved "nickname" from the service.</summary>
    void GetNickname();

    /// <summary>Sets the service's nickname; on success the saved "nickname" too. False when the service refused it or did not answer.</summary>
    bool UpdateNickname(string nickname);
}
