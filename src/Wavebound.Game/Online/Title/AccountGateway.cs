using Wavebound.Engine.Diagnostics;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.Title;

public enum AccountCallOutcome
{
    Accepted,
    /// <summary>The service answered no (a taken id, a wrong pair).</summary>
    Refused,
    /// <summary>No answer, or the service cannot serve for now (503): the service is down or the client is not set up.</summary>
    Unreachable,
}

/// <summary>
/// The account calls of the title roads. The account wrappers answer only yes or no; a road has to know
/// whether a no came from the service or from no service at all, so a refusal is checked against the
/// service's time page before the road decides.
/// </summary>
public sealed class AccountGateway
{
    private readonly Func<BackendLogin> _login;
    private readonly Func<BackendClient?> _client;

    /// <summary>Over a host's connection: its login, once its client is initialised.</summary>
    public AccountGateway(BackendConnection connection)
    {
        _login = () => connection.Login;
        // a connection that was never initialised has no client to ask: the service counts as away
        _client = () => connection.IsInitialized ? connection.Client : null;
    }

    /// <summary>Over a given login and the client it calls through.</summary>
    public AccountGateway(BackendLogin login, BackendClient client)
    {
        _login = () => login;
        _client = () => client;
    }

    public AccountCallOutcome SignUp(string id, string password) => Call(() => _login().SignUp(id, password));

    /// <summary>
    /// A login is refused only when the service looked at the pair and said no; a service that is away, busy
    /// (429) or failing (5xx) did not refuse it.
    /// </summary>
    public AccountCallOutcome Login(string id, string password)
    {
        BackendAnswer answer;
        try
        {
            if (_login().Login(id, password, out answer)) return AccountCallOutcome.Accepted;
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException)
        {
            Log.Warning($"Backend call failed: {e.Message}");
            return AccountCallOutcome.Unreachable;
        }
        if (CloudWriteQueue.IsWorthRetrying(answer))
        {
            Log.Warning($"Login not answered: {answer.Message}");
            return AccountCallOutcome.Unreachable;
        }
        return AccountCallOutcome.Refused;
    }

    /// <summary>The signed-in account's nickname on the service: its text, "" when it has none, null when there was no answer.</summary>
    public string? NicknameOnService()
    {
        try
        {
            return _login().FindNickname();
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException)
        {
            Log.Warning($"Nickname lookup failed: {e.Message}");
            return null;
        }
    }

    /// <summary>The new password, or null when the service kept the old one (which then still works).</summary>
    public string? ChangePassword(string oldPassword)
    {
        try
        {
            return _login().ChangePassword(oldPassword);
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException)
        {
            Log.Warning($"Password change failed: {e.Message}");
            return null;
        }
    }

    public NicknameResult UpdateNickname(string nickname)
    {
        try
        {
            return _login().UpdateNickname(nickname);
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException)
        {
            Log.Warning($"Nickname update failed: {e.Message}");
            return NicknameResult.Failed;
        }
    }

    private AccountCallOutcome Call(Func<bool> call)
    {
        try
        {
            if (call()) return AccountCallOutcome.Accepted;
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException)
        {
            Log.Warning($"Backend call failed: {e.Message}");
            return AccountCallOutcome.Unreachable;
        }
        return ServiceAnswers() ? AccountCallOutcome.Refused : AccountCallOutcome.Unreachable;
    }

    private bool ServiceAnswers()
    {
        if (_client() is not { } client) return false;
        // A service whose database is away answers 503: it did not refuse the pair, it could not look.
        if (client.LastAnswer is { IsTryAgainLater: true }) return false;
        var answer = client.Get(BackendSettings.TimePath);
        return !answer.IsTransportFailure && answer.StatusCode < 500;
    }
}
