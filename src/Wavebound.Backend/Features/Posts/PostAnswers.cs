using System.Globalization;

namespace Wavebound.Backend.Features.Posts;

public sealed record ItemLocation(string TableName, string Column);

public sealed record ListedItemName(string ItemName);

/// <summary>A reward entry as listed, with its values as text.</summary>
public sealed record ListedItem(string ChartName, ListedItemName Item, string ItemCount);

/// <summary>
/// One post as the game reads it. Posts of the kind User carry "itemLocation" and an "item" map
/// (reward name -> amount); every other kind carries an "items" array of entries.
/// </summary>
public sealed record ListedPost(
    string Title, string Content, string InDate, string PostType,
    ItemLocation? ItemLocation, IReadOnlyDictionary<string, string>? Item, IReadOnlyList<ListedItem>? Items)
{
    public const string UserPostTable = "USER_DATA";
    public const string UserPostColumn = "inventory";

    public static ListedPost From(PostStore.StoredPost post)
    {
        if (post.Kind == PostKind.User)
        {
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var group in post.Items.GroupBy(i => i.ItemName))
                map[group.Key] = group.Sum(i => (long)i.ItemCount).ToString(CultureInfo.InvariantCulture);
            return new ListedPost(post.Title, post.Content, post.InDate, post.Kind.ToString(),
                new ItemLocation(UserPostTable, UserPostColumn), map, null);
        }
        return new ListedPost(post.Title, post.Content, post.InDate, post.Kind.ToString(), null, null,
            post.Items.Select(i => new ListedItem(i.ChartName, new ListedItemName(i.ItemName),
                i.ItemCount.ToString(CultureInfo.InvariantCulture))).ToList());
    }
}

public sealed record PostListAnswer(IReadOnlyList<ListedPost> PostList);

public sealed record ClaimAnswer(IReadOnlyList<PostItem> PostItems);
