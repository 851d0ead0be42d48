using System.Text.Json;
using Microsoft.Data.Sqlite;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Features.Posts;

/// <summary>Posts as stored; shared by the game's routes and the operator command.</summary>
public static class PostStore
{
    public sealed record StoredPost(string InDate, PostKind Kind, string Title, string Content, IReadOnlyList<PostItem> Items);

    public static string Add(SqliteConnection connection, SqliteTransaction transaction, PostKind kind, string title,
        string content, IReadOnlyList<PostItem> items, long? recipientId, DateTimeOffset now)
    {
        var inDate = RowIds.New(now);
        connection.Execute("""
            INSERT INTO posts (in_date, post_type, recipient_id, title, content, items, created_at)
            VALUES ($d, $k, $r, $t, $c, $i, $at)
            """, transaction, ("$d", inDate), ("$k", (int)kind), ("$r", recipientId), ("$t", title), ("$c", content),
            ("$i", JsonSerializer.Serialize(items)), ("$at", RowIds.Stamp(now)));
        return inDate;
    }

    /// <summary>Posts of one kind meant for the account (its own and those to everyone) that it has not claimed.</summary>
    public static List<StoredPost> Unclaimed(SqliteConnection connection, SqliteTransaction? transaction, long accountId,
        PostKind kind, string? inDate = null) =>
        connection.Query("""
            SELECT p.in_date, p.post_type, p.title, p.content, p.items FROM posts p
            WHERE p.post_type = $k AND (p.recipient_id IS NULL OR p.recipient_id = $a)
              AND ($d IS NULL OR p.in_date = $d)
              AND NOT EXISTS (SELECT 1 FROM post_claims c WHERE c.post_in_date = p.in_date AND c.account_id = $a)
            ORDER BY p.in_date DESC
            """, transaction, r => new StoredPost(r.GetString(0), (PostKind)r.GetInt32(1), r.GetString(2), r.GetString(3),
                JsonSerializer.Deserialize<List<PostItem>>(r.GetString(4)) ?? []),
            ("$k", (int)kind), ("$a", accountId), ("$d", inDate));

    public static bool IsVisible(SqliteConnection connection, SqliteTransaction? transaction, long accountId, PostKind kind, string inDate) =>
        connection.Scalar("""
            SELECT 1 FROM posts WHERE in_date = $d AND post_type = $k AND (recipient_id IS NULL OR recipient_id = $a)
            """, transaction, ("$d", inDate), ("$k", (int)kind), ("$a", accountId)) is not null;

    /// <summary>Records the claim; false when this account has claimed the post before.</summary>
    public static bool Claim(SqliteConnection connection, SqliteTransaction transaction, long accountId, string inDate, DateTimeOffset now) =>
        connection.Execute("INSERT OR IGNORE INTO post_claims (post_in_date, account_id, claimed_at) VALUES ($d, $a, $c)",
            transaction, ("$d", inDate), ("$a", accountId), ("$c", RowIds.Stamp(now))) == 1;
}
