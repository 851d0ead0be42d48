using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Mail;
using Wavebound.Game.Online.Mail;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The mailbox's mail through the game's shared service connection, taken at each call: the scene is built
/// before anything is asked of the service, and a listing made without a connection fails only that listing.
/// </summary>
public sealed class SharedPostBox : IPostBox
{
    public void GetPostList(PostType postType, List<PostData> posts) => BackendPost.Instance.GetPostList(postType, posts);

    public bool ReceivePost(PostType postType, IPostRow? post, PostData postData) => BackendPost.Instance.ReceivePost(postType, post, postData);
}
