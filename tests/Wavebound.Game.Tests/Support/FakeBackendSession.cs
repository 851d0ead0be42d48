using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Tests.Support;

/// <summary>The game service's account as the game scene reaches it, with no service behind it: a nickname change is refused.</summary>
public sealed class FakeBackendSession : IBackendSession, INicknameAccount
{
    public int Logouts { get; private set; }

    public int Ends { get; private set; }

    public bool LogoutFails { get; set; }

    public void Logout()
    {
        Logouts++;
        if (LogoutFails) throw new InvalidOperationException("The service refused the logout.");
    }

    public void EndBackend() => Ends++;

    public void GetNickname()
    {
    }

    public bool UpdateNickname(string nickname) => false;
}
