using System.Text.Json;
using System.Data.Common;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Features.Posts;

/// <summary>Posts as stored; shared by the game's routes and the operator command.</summary>
public static class PostStore
{
    public sealed record StoredPost(string InDate, PostKind Kind, string Title, string Content, IReadOnlyList<PostItem> Items);

    public static string Add(IDatabase db, DbConnection connection, DbTransaction transaction, PostKind kind, string title,
        string content, IReadOnlyList<PostItem> items, long? recipientId, DateTimeOffset now)
    {
        var inDate = RowIds.New(now);
        connection.Execute(db.Sql.InsertPost, transaction, ("@d", inDate), ("@k", (int)kind), ("@r", recipientId), ("@t", title),
            ("@c", content), ("@i", JsonSerializer.Serialize(items)), ("@at", RowIds.Stamp(now)));
        return inDate;
    }

    /// <summary>Posts of one kind meant for the account (its own and those to everyone) that it has not claimed.</summary>
    public static List<StoredPost> Unclaimed(IDatabase db, DbConnection connection, DbTransaction? transaction, long accountId,
        PostKind kind, string? inDate = null) =>
        connection.Query(db.Sql.UnclaimedPosts, transaction, r => new StoredPost(r.GetString(0), (PostKind)r.GetInt32(1), r.GetString(2), r.GetString(3),
                JsonSerializer.Deserialize<List<PostItem>>(r.GetString(4)) ?? []),
            ("@k", (int)kind), ("@a", accountId), ("@d", inDate));

    public static bool IsVisible(IDatabase db, DbConnection connection, DbTransaction? transaction, long accountId, PostKind kind,
        string inDate) =>
        connection.Scalar(db.Sql.PostVisible, transaction, ("@d", inDate), ("@k", (int)kind), ("@a", accountId)) is not null;

    /// <summary>
    /// Records the claim; false when this account has claimed the post before. The claim's key decides,
    /// so of any number of racing claims, on any number of instances, exactly one records it.
    /// </summary>
    public static bool Claim(IDatabase db, DbConnection connection, DbTransaction transaction, long accountId, string inDate,
        DateTimeOffset now) =>
        connection.Execute(db.Sql.InsertClaim, transaction, ("@d", inDate), ("@a", accountId), ("@c", RowIds.Stamp(now))) == 1;
}
