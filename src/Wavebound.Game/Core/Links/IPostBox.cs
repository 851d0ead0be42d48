using Wavebound.Game.Core.Mail;

namespace Wavebound.Game.Core.Links;

/// <summary>
/// The signed-in account's mail as the mailbox screen sees it: the posts of one kind, and the claim of one
/// post. It grants nothing; the mailbox pays a post once its claim is accepted.
/// </summary>
public interface IPostBox
{
    /// <summary>Adds the kind's posts to <paramref name="posts"/>; a malformed reward raises <see cref="FormatException"/> and adds none.</summary>
    void GetPostList(PostType postType, List<PostData> posts);

    /// <summary>Claims one post; true only when the service accepted the claim.</summary>
    bool ReceivePost(PostType postType, IPostRow? post, PostData postData);
}
