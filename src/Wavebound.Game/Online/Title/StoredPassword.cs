using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Storage;

namespace Wavebound.Game.Online.Title;

/// <summary>
/// The account's stored password as the title reads it. A password that cannot be decrypted (its key
/// file lost, cut short, replaced or a folder, or the value altered) is no password: the store has set it
/// aside. With the id still stored, the title then brings the device's account back rather than starting
/// as a device without one.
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
            Log.Warning("저장된 비밀번호를 읽을 수 없습니다: " + e.Message);
            return "";
        }
    }
}
