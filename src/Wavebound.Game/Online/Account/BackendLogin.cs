using System.Text.Json;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.Account;

/// <summary>
/// The account calls: sign-up and login with the generated id and password, logout, password and
/// nickname. Every call blocks the main thread until the service answers or the time limit passes.
/// </summary>
public sealed class BackendLogin
{
    public const string NicknameKey = SaveKey.nickname;

    /// <summary>The id the title's id generator never hands out; it is refused without asking the service.</summary>
    public const string ReservedId = "000000000";

    private readonly BackendClient _client;
    private readonly ISaveStore _store;

    public BackendLogin(BackendClient client, ISaveStore store)
    {
        _client = client;
        _store = store;
    }

    /// <summary>The host's account calls, over its connection's client, created on first use under the connection's lock.</summary>
    public static BackendLogin Instance(GameHost host) => BackendConnection.Of(host).Login;

    public bool SignUp(string id, string pw)
    {
        if (id == ReservedId) return false;
        var answer = _client.Post("accounts/sign-up", new { id, password = pw });
        Log.Message("Error Message : " + answer.Message);
        return Accept(answer);
    }

    public bool Login(string id, string pw) => Login(id, pw, out _);

    /// <summary>The login with the service's answer itself, for a caller that must tell a wrong pair from a service that could not look.</summary>
    public bool Login(string id, string pw, out BackendAnswer answer)
    {
        answer = _client.Post("accounts/login", new { id, password = pw });
        return Accept(answer);
    }

    public void Logout()
    {
        if (_client.IsSignedIn) _client.Post("accounts/me/logout");
        _client.SignOut();
    }

    /// <summary>Kept for the quit path's fallback after a failed logout; there is nothing to release.</summary>
    public void EndBackend()
    {
    }

    /// <summary>
    /// Replaces the account's password by a freshly generated one. Returns the new password only when
    /// the service accepted it, and null otherwise: the caller keeps the old one, which still works.
    /// </summary>
    public string? ChangePassword(string oldPw)
    {
        var newPassword = PasswordGenerator.Generate();
        var answer = _client.Put("accounts/me/password", new { oldPassword = oldPw, newPassword });
        return answer.IsSuccess ? newPassword : null;
    }

    /// <summary>Sets the account's nickname; only an accepted name is saved under "nickname".</summary>
    public NicknameResult UpdateNickname(string nickname)
    {
        var answer = _client.Put("accounts/me/nickname", new { nickname });
        var result = answer.StatusCode switch
        {
            >= 200 and < 300 => NicknameResult.Accepted,
            409 => NicknameResult.Taken,
            400 => NicknameResult.Invalid,
            _ => NicknameResult.Failed,
        };
        if (result == NicknameResult.Accepted) _store.Save(NicknameKey, nickname);
        return result;
    }

    /// <summary>
    /// Refreshes the saved "nickname" from the account's user information. A failed request keeps the
    /// saved one; an answer without a nickname saves the text "nickname".
    /// </summary>
    public void GetNickname()
    {
        var answer = _client.Get("accounts/me");
        if (!answer.IsSuccess) return;
        try
        {
            var nickname = answer.Json!.Value.GetProperty("row").GetProperty("nickname").GetString()
                ?? throw new KeyNotFoundException("row.nickname is null");
            _store.Save(NicknameKey, nickname);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or JsonException)
        {
            Log.Error("GetNickname", e);
            _store.Save(NicknameKey, "nickname");
        }
    }

    /// <summary>
    /// The signed-in account's nickname as the service holds it: its text, "" when it has none, and null when
    /// the service gave no answer. Saves nothing.
    /// </summary>
    public string? FindNickname()
    {
        var answer = _client.Get("accounts/me");
        if (!answer.IsSuccess) return null;
        // an account without a nickname is answered without the member
        return answer.Json is { ValueKind: JsonValueKind.Object } body && body.TryGetProperty("row", out var row)
            && row.ValueKind == JsonValueKind.Object && row.TryGetProperty("nickname", out var nickname) && nickname.ValueKind == JsonValueKind.String
            ? nickname.GetString()
            : "";
    }

    private bool Accept(BackendAnswer answer)
    {
        if (!answer.IsSuccess || answer.Text("token") is not { Length: > 0 } token) return false;
        _client.SignIn(token);
        return true;
    }
}
