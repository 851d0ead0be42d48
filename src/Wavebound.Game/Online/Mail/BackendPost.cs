/*
 * Fetches one kind of mail from the service, turns its JSON into PostData with a reward table, and
 * sends claims. GetPostList comes first: it fills the caller's list and the private one that the
 * claim methods work from, and that list describes only the kind asked for last. Parse builds each
 * post, reading fields through Member and amounts through WholeNumber. A service refusal is logged
 * and leaves the claimed posts in the list, while an unreadable amount surfaces as an exception.
 */
using System.Globalization;
using System.Text.Json;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Mail;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.Mail;

/// <summary>
/// Lists the signed-in account's mail of one kind and claims posts. It grants nothing: the mailbox
/// screen pays the rewards once a claim has been accepted. Main thread only.
/// </summary>
public sealed class BackendPost : IPostBox
{
    public const string SupportedChart = "GoldandJewel";
    public const string SupportedTable = "USER_DATA";
    public const string SupportedColumn = "inventory";

    private readonly BackendClient _client;
    private readonly List<PostData> _postList = [];

    public BackendPost(BackendClient client) => _client = client;

    /// <summary>The host's mail calls, over its connection's client, created on first use.</summary>
    public static BackendPost Instance(GameHost host) => BackendConnection.Of(host).Post;

    /// <summary>The posts of the kind listed last, less those claimed since.</summary>
    public IReadOnlyList<PostData> PostList => _postList;

    /// <summary>
    /// Lists the kind's posts into <paramref name="posts"/>. A reward amount that is not a whole number
    /// raises <see cref="FormatException"/>, and then no post of the kind is handed over.
    /// </summary>
    public void GetPostList(PostType postType, List<PostData> posts)
    {
        // Cleared before the request, so after a failed call no posts of the previously listed
        // kind remain for ReceiveAllPost to count.
        _postList.Clear();
        var answer = _client.Get($"posts/{postType}");
        if (!answer.IsSuccess)
        {
            Log.Error("Get Post List Fail: " + answer);
            return;
        }
        var list = answer.Json is { } body && body.TryGetProperty("postList", out var array) && array.ValueKind == JsonValueKind.Array
            ? array.EnumerateArray().ToList()
            : [];
        if (list.Count == 0)
        {
            Log.Warning("There is no post to receive. PostType: " + postType);
            return;
        }
        // ToList runs Parse on the whole answer before either list is touched; a lazy query would
        // let a bad amount in the third post throw after two were already handed over.
        var parsed = list.Select(post => Parse(postType, post)).ToList();
        _postList.AddRange(parsed);
        posts.AddRange(parsed);
    }

    /// <summary>Claims one post; true only when the service accepted the claim.</summary>
    public bool ReceivePost(PostType postType, IPostRow? post, PostData postData)
    {
        if (post is null)
        {
            Log.Error("There is no post to receive. Or request get post lists.");
            return false;
        }
        var answer = _client.Post($"posts/{postType}/{Uri.EscapeDataString(post.InDate)}/claim");
        if (!answer.IsSuccess)
        {
            Log.Error("Error with receive " + post.InDate + " of " + postType + ": " + answer);
            return false;
        }
        _postList.Remove(postData);
        if (answer.Json is not { } body || !body.TryGetProperty("postItems", out var items) || items.GetArrayLength() == 0)
            Log.Warning("There is no more receivable item in post");
        // An accepted claim counts even when the answer carries no items; that case only logs a
        // warning.
        return true;
    }

    public void ReceiveAllPost(PostType postType)
    {
        // The check looks at the last listing, not at the service, so without a prior GetPostList
        // of this kind no request goes out.
        if (_postList.Count == 0)
        {
            Log.Warning("There is no post to receive. Or request get post lists.");
            return;
        }
        var answer = _client.Post($"posts/{postType}/claim-all");
        if (answer.IsSuccess) _postList.Clear();
        else Log.Error("Error with receive all " + postType + " posts: " + answer);
    }

    private static PostData Parse(PostType postType, JsonElement post)
    {
        var rewards = new Dictionary<string, int>(StringComparer.Ordinal);
        // User mail names its rewards as properties of one object, other kinds as an array of
        // chart entries. Content of an unsupported table, column or chart is logged and left out,
        // but the post itself is still listed, possibly without rewards.
        if (postType == PostType.User)
        {
            var table = Member(post, "itemLocation", "tableName");
            var column = Member(post, "itemLocation", "column");
            if (table != SupportedTable) Log.Warning("Table info not support yet" + table);
            else if (column != SupportedColumn) Log.Warning("Column info not support yet" + column);
            else if (post.TryGetProperty("item", out var item) && item.ValueKind == JsonValueKind.Object)
            {
                foreach (var reward in item.EnumerateObject()) rewards[reward.Name] = WholeNumber(reward.Value);
            }
        }
        else if (post.TryGetProperty("items", out var items) && items.ValueKind == JsonValueKind.Array)
        {
            foreach (var entry in items.EnumerateArray())
            {
                var chart = Member(entry, "chartName");
                if (chart != SupportedChart)
                {
                    Log.Warning("Chart info not support yet: " + chart);
                    continue;
                }
                var name = Member(entry, "item", "itemName") ?? "";
                var count = entry.TryGetProperty("itemCount", out var amount) ? WholeNumber(amount) : 0;
                // Entries with the same item name add up: 100 and 50 give 150. A sum beyond the
                // int range throws OverflowException instead of wrapping to a negative reward.
                rewards[name] = checked(rewards.GetValueOrDefault(name) + count);
            }
        }
        var data = new PostData();
        data.Initialize(Member(post, "title") ?? "", Member(post, "content") ?? "", Member(post, "inDate") ?? "", rewards, postType);
        return data;
    }

    /// <summary>
    /// Follows the path one property at a time and gives null as soon as a step is missing or not
    /// an object. Values that are not strings come back as their JSON text, so the number 5 gives
    /// "5".
    /// </summary>
    private static string? Member(JsonElement element, params string[] path)
    {
        foreach (var name in path)
        {
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out element)) return null;
        }
        return element.ValueKind == JsonValueKind.String ? element.GetString() : element.GetRawText();
    }

    /// <summary>
    /// Accepts 5 and "5" alike; "1.5", "1e3", an empty text or a number beyond the int range
    /// throws, which aborts the whole listing.
    /// </summary>
    private static int WholeNumber(JsonElement value)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new FormatException($"Reward amount '{text}' is not a whole number.");
    }
}
