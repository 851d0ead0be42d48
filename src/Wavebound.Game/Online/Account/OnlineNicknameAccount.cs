using Wavebound.Engine.Diagnostics;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.Account;

/// <summary>
/// The player panel's view of the account's nickname on the host's service connection. Without a
/// connection (a game started offline) nothing is fetched and every change is refused, so the panel never
/// shows a name the service does not hold.
/// </summary>
public sealed class OnlineNicknameAccount(BackendConnection connection) : INicknameAccount
{
    // a connection never initialised is a real state: the game runs without the service
    private BackendLogin? Login => connection.IsInitialized ? connection.Login : null;

    public void GetNickname() => Login?.GetNickname();

    public bool UpdateNickname(string nickname)
    {
        if (Login is not { } account)
        {
            Log.Warning("닉네임 변경 실패 : 서버에 연결되어 있지 않습니다.");
            return false;
        }
        var result = account.UpdateNickname(nickname);
        if (result != NicknameResult.Accepted) Log.Warning("닉네임 변경 실패 : " + result);
        return result == NicknameResult.Accepted;
    }
}
