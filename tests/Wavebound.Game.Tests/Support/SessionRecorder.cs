using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Tests.Support;

/// <summary>
/// The game's account on the service as the game scene reaches it, with the quit path's calls counted.
/// <see cref="LogoutFails"/> stands for a network that fails the logout.
/// </summary>
public sealed class SessionRecorder(IBackendSession session, INicknameAccount nickname) : IBackendSession, INicknameAccount
{
    public IBackendSession Session { get; set; } = session;

    public INicknameAccount Nickname { get; set; } = nickname;

    public int Logouts { get; private set; }

    public int Ends { get; private set; }

    public bool LogoutFails { get; set; }

    public void Logout()
    {
        Logouts++;
        if (LogoutFails) throw new InvalidOperationException("The service refused the logout.");
        Session.Logout();
    }

    public void EndBackend()
    {
        Ends++;
        Session.EndBackend();
    }

    public void GetNickname() => Nickname.GetNickname();

    public bool UpdateNickname(string nickname) => Nickname.UpdateNickname(nickname);

    /// <summary>No account at all, as a game started without the service: nothing to sign out, every name change refused.</summary>
    public sealed class NoAccount : IBackendSession, INicknameAccount
    {
        public void Logout()
        {
        }

        public void EndBackend()
        {
        }

        public void GetNickname()
        {
        }

        public bool UpdateNickname(string nickname) => false;
    }
}
