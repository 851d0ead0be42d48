using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Mail;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The mailbox's mail through the host's service connection, taken at each call: the scene is built before
/// anything is asked of the service, and a listing made without a connection fails only that listing.
/// </summary>
public sealed class OnlinePostBox(BackendConnection connection) : IPostBox
{
    public void GetPostList(PostType postType, List<PostData> posts) => connection.Post.GetPostList(postType, posts);

    public bool ReceivePost(PostType postType, IPostRow? post, PostData postData) => connection.Post.ReceivePost(postType, post, postData);
}
