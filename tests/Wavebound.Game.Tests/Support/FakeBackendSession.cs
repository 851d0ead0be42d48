using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Tests.Support;

public sealed class FakeBackendSession : IBackendSession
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
}
