using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Mail;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Missions.Mailbox;

/// <summary>
/// The mailbox screen. Every opening lists the operator's posts again, kind by kind, one kind and then
/// one row per frame; receiving claims the post on the service first and pays "Gold" and "Jewel" only
/// once the claim is accepted, so a post refused or already claimed pays nothing.
/// </summary>
public sealed class PostController : Component, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(Mail), Mail);
        }
    }

    public const string GoldReward = Post.GoldReward;
    public const string JewelReward = Post.JewelReward;

    private static readonly PostType[] ListingOrder = { PostType.Admin, PostType.User, PostType.Rank, PostType.Coupon };

    private readonly List<PostData> _postList = [];
    private readonly List<Post> _postComList = [];
    private RoutineHandle _listing;
    private bool _isListing;
    private Needed<PlayerCharacterManager> _wallet = null!;
    private Needed<GameManager> _game = null!;
    private Needed<SoundManager> _sound = null!;

    public Panel? PostPanel { get; set; }

    /// <summary>Fills a new row object; a row without its own <see cref="Post"/> is given one.</summary>
    public ObjectTemplate? PostTemplate { get; set; }

    /// <summary>Where rows go; the controller's own object when not set.</summary>
    public SceneObject? PostParent { get; set; }

    public SceneObject? NoPostText { get; set; }

    public SceneObject? LoadPostText { get; set; }

    public UiButton? ReceiveAllButton { get; set; }

    public UiButton? PostOpenButton { get; set; }

    public string? GetRewardSound { get; set; }

    /// <summary>The signed-in account's mail on the service, handed in where the scene is built.</summary>
    public IPostBox? Mail { get; set; }

    public IReadOnlyList<PostData> PostList => _postList;

    public IReadOnlyList<Post> PostComList => _postComList;

    /// <summary>True while a listing is still adding kinds or rows.</summary>
    public bool IsListing => _isListing;

    private IPostBox Backend => Mail ?? throw new InvalidOperationException("The mailbox has no mail service.");

    protected override void OnCreated()
    {
        _wallet = Needs<PlayerCharacterManager>();
        _game = Needs<GameManager>();
        _sound = Needs<SoundManager>();
    }

    protected override void OnBegin()
    {
        PostParent ??= Owner;
        ReceiveAllButton?.Clicked.Add(ReceiveAllPost);
        PostOpenButton?.Clicked.Add(GetPostList);
        PostPanel?.SetPanel(false);
        ShowReceiveAll();
    }

    // "receive all" with nothing shown to receive would do nothing: it is greyed out until a row can be claimed
    private void ShowReceiveAll()
    {
        if (ReceiveAllButton is null) return;
        ReceiveAllButton.Interactable = _postList.Any(d => d.IsCanReceive && _postComList.Any(r => r.InDate == d.inDate));
    }

    /// <summary>The open button: forget the rows and list again.</summary>
    public void GetPostList()
    {
        // A second opening while the first listing still runs would otherwise add every row twice.
        Stop(_listing);
        if (LoadPostText is not null) LoadPostText.IsActiveSelf = true;
        if (NoPostText is not null) NoPostText.IsActiveSelf = false;
        DeleteAllPost();
        _isListing = true;
        _listing = Run(Initialize());
    }

    /// <summary>The listing sequence: the four kinds, then the rows, one per frame.</summary>
    public IEnumerator<Wait> Initialize()
    {
        foreach (var kind in ListingOrder)
        {
            if (!TryList(kind))
            {
                _isListing = false;
                yield break;
            }
            yield return Wait.Frame;
        }
        if (_postList.Count == 0)
        {
            if (NoPostText is not null) NoPostText.IsActiveSelf = true;
            if (LoadPostText is not null) LoadPostText.IsActiveSelf = false;
            _isListing = false;
            yield break;
        }
        foreach (var post in _postList.ToList())
        {
            CreatePost(post);
            yield return Wait.Frame;
        }
        if (LoadPostText is not null) LoadPostText.IsActiveSelf = false;
        _isListing = false;
    }

    // A listing that breaks on a bad post ends with no rows; the loading notice is taken down so the
    // screen does not claim to be loading forever.
    private bool TryList(PostType kind)
    {
        try
        {
            GetPostList(kind);
            return true;
        }
        catch (FormatException e)
        {
            Log.Error("Get Post List Fail: " + e.Message);
            _postList.Clear();
            if (LoadPostText is not null) LoadPostText.IsActiveSelf = false;
            return false;
        }
    }

    public void GetPostList(PostType postType)
    {
        var posts = new List<PostData>();
        Backend.GetPostList(postType, posts);
        _postList.AddRange(posts);
    }

    public Post CreatePost(PostData curPost)
    {
        var parent = PostParent ?? Owner;
        var rowObject = PostTemplate is { } template
            ? Scene.Create("Post", template, Vector2.Zero, parent)
            : Scene.Create("Post", parent);
        var row = rowObject.Get<Post>() ?? rowObject.Add<Post>();
        row.CopyInstance(curPost);
        _postComList.Add(row);
        ShowReceiveAll();
        row.ReceiveButton?.Clicked.Add(() =>
        {
            ReceivePost(curPost, row);
            if (GetRewardSound is { } sound) _sound.Value.PlaySfx(sound);
        });
        return row;
    }

    /// <summary>Claims one post and, once the service accepted the claim, pays it and removes its row.</summary>
    public void ReceivePost(PostData postData, Post post)
    {
        // A row already received (a second touch before its object is gone) is not claimed again.
        if (!_postComList.Contains(post)) return;
        if (!Backend.ReceivePost(post.PostType, post, postData)) return;
        GetReward(postData);
        _postList.Remove(postData);
        _postComList.Remove(post);
        post.Owner.Destroy();
        ShowReceiveAll();
        // The last claim leaves an empty box: say so rather than show a blank list.
        if (_postList.Count == 0 && NoPostText is not null) NoPostText.IsActiveSelf = true;
    }

    public void GetReward(PostData postData)
    {
        var wallet = _wallet.Value;
        foreach (var (name, amount) in postData.postReward)
        {
            var text = amount.ToString(CultureInfo.InvariantCulture);
            switch (name)
            {
                case GoldReward:
                    wallet.AddGold(text, 0, 0);
                    break;
                case JewelReward:
                    wallet.AddJewelry(text);
                    break;
            }
        }
        // The wallet does not redraw the heads-up display itself.
        _game.Value.LoadGold();
    }

    public void ReceiveAllPost()
    {
        if (GetRewardSound is { } sound) _sound.Value.PlaySfx(sound);
        var pairs = new List<(PostData Data, Post Row)>();
        foreach (var data in _postList)
        {
            if (!data.IsCanReceive) continue;
            var row = _postComList.FirstOrDefault(p => p.InDate == data.inDate);
            if (row is not null) pairs.Add((data, row));
        }
        foreach (var (data, row) in pairs) ReceivePost(data, row);
    }

    public void DeleteAllPost()
    {
        foreach (var row in _postComList) row.Owner.Destroy();
        _postList.Clear();
        _postComList.Clear();
        ShowReceiveAll();
    }
}
