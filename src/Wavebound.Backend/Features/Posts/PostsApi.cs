/*
 * Lists and claims mail under /posts/{postType}. Each handler turns postType into a PostKind, then
 * runs the PostStore queries inside a single ReadAsync or WriteAsync call and wraps the result for
 * the game. A claim records itself and returns the items; no balance changes here.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Wavebound.Backend.Data;
using Wavebound.Backend.Security;

namespace Wavebound.Backend.Features.Posts;

/// <summary>
/// The signed-in account's mail. A claim checks and records in one write transaction, so a post can be
/// claimed once per account however many requests race for it. Adding posts is an operator command only.
/// </summary>
public static class PostsApi
{
    public static RouteGroupBuilder MapPosts(this IEndpointRouteBuilder routes)
    {
        var group = routes.MapGroup("/posts/{postType}").AddEndpointFilter<SessionFilter>();
        group.MapGet("/", List);
        group.MapPost("/claim-all", ClaimAll);
        group.MapPost("/{inDate}/claim", Claim);
        return group;
    }

    private static async Task<Results<Ok<PostListAnswer>, NotFound>> List(string postType, HttpContext http, IDatabase db)
    {
        // Case is ignored but numbers are refused: "user" lists User posts, "1" gets a 404.
        if (!PostKinds.TryParse(postType, out var kind)) return TypedResults.NotFound();
        var caller = SessionFilter.Caller(http);
        var posts = await db.ReadAsync(c => PostStore.Unclaimed(db, c, null, caller, kind));
        return TypedResults.Ok(new PostListAnswer(posts.Select(ListedPost.From).ToList()));
    }

    private static async Task<Results<Ok<ClaimAnswer>, NotFound, Conflict<string>>> Claim(
        string postType, string inDate, HttpContext http, IDatabase db, BackendOptions options)
    {
        if (!PostKinds.TryParse(postType, out var kind)) return TypedResults.NotFound();
        var caller = SessionFilter.Caller(http);
        var now = options.Time.GetUtcNow();
        var outcome = await db.WriteAsync<(bool Visible, IReadOnlyList<PostItem>? Items)>((c, t) =>
        {
            // Asked first because Unclaimed finds nothing both for an unknown post and for a
            // claimed one; this tells 404 from 409.
            if (!PostStore.IsVisible(db, c, t, caller, kind, inDate)) return (false, null);
            var post = PostStore.Unclaimed(db, c, t, caller, kind, inDate).SingleOrDefault();
            // No post means an earlier claim; a false Claim means another request recorded it
            // after the read.
            if (post is null || !PostStore.Claim(db, c, t, caller, inDate, now)) return (true, null);
            return (true, post.Items);
        });
        if (!outcome.Visible) return TypedResults.NotFound();
        // Null alone means a conflict: a post without gifts has an empty list and still gets a
        // 200.
        return outcome.Items is null ? TypedResults.Conflict("The post was claimed already.") : TypedResults.Ok(new ClaimAnswer(outcome.Items));
    }

    private static async Task<Results<Ok<ClaimAnswer>, NotFound>> ClaimAll(string postType, HttpContext http, IDatabase db, BackendOptions options)
    {
        if (!PostKinds.TryParse(postType, out var kind)) return TypedResults.NotFound();
        var caller = SessionFilter.Caller(http);
        var now = options.Time.GetUtcNow();
        var items = await db.WriteAsync((c, t) =>
        {
            var claimed = new List<PostItem>();
            foreach (var post in PostStore.Unclaimed(db, c, t, caller, kind))
            {
                // Only posts whose claim this call recorded add their items, so one lost to a
                // racing request is skipped, not handed out twice. With nothing unclaimed the
                // answer is an empty list.
                if (PostStore.Claim(db, c, t, caller, post.InDate, now)) claimed.AddRange(post.Items);
            }
            return claimed;
        });
        return TypedResults.Ok(new ClaimAnswer(items));
    }
}
