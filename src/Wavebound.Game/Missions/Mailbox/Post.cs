/*
 * Keeps one mailbox row's own copy of a post and shows it through whichever widgets are set.
 * PostController creates the row, calls CopyInstance, then adds the click handler to
 * ReceiveButton. Later it matches rows to posts by InDate and passes PostType when claiming.
 * Paying and wallet changes happen in the controller, not here.
 */
using System.Text;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Mail;

namespace Wavebound.Game.Missions.Mailbox;

/// <summary>One row of the mailbox: the post's title, an icon for its reward and the receive button.</summary>
public sealed class Post : Component, IPostRow
{
    public const string GoldReward = "Gold";
    public const string JewelReward = "Jewel";

    private bool _isCanReceive;
    private string _title = "";
    private string _content = "";
    private string _inDate = "";
    private PostType _postType;
    private Dictionary<string, int> _postReward = new(StringComparer.Ordinal);

    public UiImage? PostIcon { get; set; }

    public UiLabel? PostTitle { get; set; }

    /// <summary>[0] any other reward, [1] gold, [2] jewel.</summary>
    public Sprite?[] PostIconSprites { get; set; } = new Sprite?[3];

    public UiButton? ReceiveButton { get; set; }

    /// <summary>Shown when the post holds more than one reward.</summary>
    public SceneObject? MultiRewardText { get; set; }

    public string InDate => _inDate;

    public PostType PostType => _postType;

    public IReadOnlyDictionary<string, int> PostReward => _postReward;

    public string Title => _title;

    /// <summary>Scene data the mailbox does not read.</summary>
    public int ItemCount { get; set; }

    public bool IsCanReceive
    {
        get => _isCanReceive;
        set => _isCanReceive = value;
    }

    /// <summary>
    /// Must run before the getters are read; until then the texts and rewards are empty.
    /// </summary>
    public void CopyInstance(PostData post)
    {
        _title = post.title;
        _content = post.content;
        _inDate = post.inDate;
        _isCanReceive = post.IsCanReceive;
        // Copied, so later changes to the post's own dictionary do not reach this row.
        _postReward = new Dictionary<string, int>(post.postReward, StringComparer.Ordinal);
        _postType = post.postType;
        if (PostTitle is not null) PostTitle.Text = _title;
        Log.Message("Post Title: " + _title);
        // Counts reward names, not amounts: 500 Gold alone keeps the text hidden, Gold plus Jewel
        // shows it.
        if (MultiRewardText is not null) MultiRewardText.IsActiveSelf = _postReward.Count > 1;
        if (PostIcon is not null) PostIcon.Sprite = IconFor(_postReward.Keys);
    }

    /// <summary>The icon of a reward list: none when empty, otherwise the last name decides.</summary>
    private Sprite? IconFor(IEnumerable<string> names)
    {
        Sprite? icon = null;
        foreach (var name in names)
        {
            // Each pass overwrites the last: Gold then Jewel gives 1, then 2, so the jewel picture
            // stays; an unknown name in last place gives 0.
            var index = name switch { GoldReward => 1, JewelReward => 2, _ => 0 };
            // A sprite array shorter than three yields no icon instead of an index error.
            icon = index < PostIconSprites.Length ? PostIconSprites[index] : null;
        }
        return icon;
    }

    public void RemovePost()
    {
        // A row that can still be received stays; the flag must be cleared first.
        if (!_isCanReceive) Owner.Destroy();
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("title: ").Append(_title).Append('\n');
        text.Append("content: ").Append(_content).Append('\n');
        text.Append("inDate: ").Append(_inDate).Append('\n');
        // Stops before the rewards, so a post that cannot be received never lists them.
        if (!_isCanReceive) return text.Append("Item cannot give by Post").ToString();
        text.Append("Post Content\n");
        foreach (var (name, amount) in _postReward) text.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1}\n", name, amount);
        return text.ToString();
    }
}
