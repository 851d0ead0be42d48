using System.Data.Common;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Features.Accounts;

/// <summary>
/// Fills the nickname keys of accounts made before they existed. Nobody is renamed: names that
/// fold to one key keep their names, the first by account age holding rank 0 and each later one the
/// next rank, so the unique key (fold, rank) holds from the start. A new name must not fold onto any of them.
/// </summary>
internal static class NicknameFoldFill
{
    public static void Run(DbConnection connection, DbTransaction transaction)
    {
        var named = connection.Query("SELECT id, nickname FROM accounts WHERE nickname IS NOT NULL AND nickname_fold IS NULL ORDER BY id",
            transaction, r => (Id: r.GetInt64(0), Nickname: r.GetString(1)));
        foreach (var (id, nickname) in named)
        {
            var key = NicknameFolding.Key(nickname);
            connection.Execute("UPDATE accounts SET nickname_fold = @k, nickname_fold_rank = @r WHERE id = @a", transaction,
                ("@k", key), ("@r", NextRank(connection, transaction, "nickname_fold", key)), ("@a", id));
        }
    }

    /// <summary>
    /// Both keys again, as the data-made rules compute them, for every named account, oldest first; the
    /// ranks are given afresh the same way, so names that now meet keep their names.
    /// </summary>
    public static void Recompute(DbConnection connection, DbTransaction transaction)
    {
        connection.Execute("UPDATE accounts SET nickname_fold = NULL, nickname_fold_rank = 0, nickname_skeleton = NULL, nickname_skeleton_rank = 0",
            transaction);
        var named = connection.Query("SELECT id, nickname FROM accounts WHERE nickname IS NOT NULL ORDER BY id",
            transaction, r => (Id: r.GetInt64(0), Nickname: r.GetString(1)));
        foreach (var (id, nickname) in named)
        {
            var key = NicknameFolding.Key(nickname);
            var skeleton = NicknameFolding.Skeleton(nickname);
            connection.Execute("""
                UPDATE accounts SET nickname_fold = @k, nickname_fold_rank = @r, nickname_skeleton = @s, nickname_skeleton_rank = @sr WHERE id = @a
                """, transaction, ("@k", key), ("@r", NextRank(connection, transaction, "nickname_fold", key)), ("@s", skeleton),
                ("@sr", NextRank(connection, transaction, "nickname_skeleton", skeleton)), ("@a", id));
        }
    }

    private static int NextRank(DbConnection connection, DbTransaction transaction, string column, string key) =>
        Convert.ToInt32(connection.Scalar($"SELECT COALESCE(MAX({column}_rank) + 1, 0) FROM accounts WHERE {column} = @k", transaction, ("@k", key)),
            System.Globalization.CultureInfo.InvariantCulture);
}
