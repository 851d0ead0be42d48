using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Storage;

namespace Wavebound.Game.Online.Title;

/// <summary>
/// The account's stored password as the title reads it. A password that cannot be decrypted (its key
/// file lost, cut short or replaced) is no password: the store has set it aside, and the title goes on
/// as on a device without an account, where the player can sign up afresh or bring the account over
/// with its id and link password.
/// </summary>
public static class StoredPassword
{
    /// <summary>The stored password, or "" when there is none or it cannot be read.</summary>
    public static string Read(ISaveStore store)
    {
        if (!store.HasProtected(UserManager.PasswordKey)) return "";
        try
        {
            return store.LoadProtected(UserManager.PasswordKey);
        }
        catch (KeyNotFoundException e)
        {
            Log.Warning("저장된 비밀번호를 읽을 수 없어 계정이 없는 기기로 시작합니다: " + e.Message);
            return "";
        }
    }
}
