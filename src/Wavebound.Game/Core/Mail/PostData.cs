/*
 * Holds one post's texts, rewards and kind; a new instance stays blank, with IsCanReceive false,
 * until Initialize fills it.
 */
namespace Wavebound.Game.Core.Mail;

/// <summary>One mailbox gift as listed by the service.</summary>
public sealed class PostData
{
    public string title = "";
    public string content = "";
    public string inDate = "";
    public Dictionary<string, int> postReward = new(StringComparer.Ordinal);
    public PostType postType;

    public bool IsCanReceive { get; set; }

    public void Initialize(string title, string content, string inDate, Dictionary<string, int> postReward, PostType postType)
    {
        this.title = title;
        this.content = content;
        this.inDate = inDate;
        // Keeps the caller's dictionary, not a copy: later changes to it show here, and its key
        // comparer replaces the ordinal default.
        this.postReward = postReward;
        this.postType = postType;
        IsCanReceive = true;
    }
}
