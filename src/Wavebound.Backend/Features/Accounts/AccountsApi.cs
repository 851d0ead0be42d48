using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Data.Sqlite;
using Wavebound.Backend.Data;
using Wavebound.Backend.Security;
using Wavebound.Backend.Validation;

namespace Wavebound.Backend.Features.Accounts;

/// <summary>Sign-up, login, logout, password and nickname of the signed-in account.</summary>
public static class AccountsApi
{
    public static RouteGroupBuilder MapAccounts(this IEndpointRouteBuilder routes)
    {
        var open = routes.MapGroup("/accounts").AddEndpointFilter<ValidationFilter>();
        open.MapPost("/sign-up", SignUp);
        open.MapPost("/login", Login);

        var mine = routes.MapGroup("/accounts/me").AddEndpointFilter<SessionFilter>().AddEndpointFilter<ValidationFilter>();
        mine.MapGet("/", Info);
        mine.MapPost("/logout", Logout);
        mine.MapPut("/password", ChangePassword);
        mine.MapPut("/nickname", UpdateNickname);
        return mine;
    }

    private static async Task<Results<Created<SessionAnswer>, Conflict<string>>> SignUp(
        CredentialsRequest body, Database db, PasswordHasher hasher, SessionTokens tokens, BackendOptions options)
    {
        var (hash, salt, iterations) = hasher.Hash(body.Password);
        var now = options.Time.GetUtcNow();
        var answer = await db.WriteAsync<SessionAnswer?>((c, t) =>
        {
            if (c.Scalar("SELECT 1 FROM accounts WHERE user_id = $u", t, ("$u", body.Id)) is not null) return null;
            var id = (long)c.Scalar("""
                INSERT INTO accounts (user_id, in_date, password_hash, password_salt, password_iterations, created_at)
                VALUES ($u, $d, $h, $s, $i, $c) RETURNING id
                """, t, ("$u", body.Id), ("$d", RowIds.New(now)), ("$h", hash), ("$s", salt), ("$i", iterations),
                ("$c", RowIds.Stamp(now)))!;
            var (token, expires) = tokens.Issue(c, t, id);
            return new SessionAnswer(token, expires);
        });
        return answer is null ? TypedResults.Conflict("The id is taken.") : TypedResults.Created("/accounts/me", answer);
    }

    private static async Task<Results<Ok<SessionAnswer>, UnauthorizedHttpResult, StatusCodeHttpResult>> Login(
        CredentialsRequest body, HttpContext http, Database db, PasswordHasher hasher, SessionTokens tokens, LoginThrottle throttle)
    {
        var wait = throttle.RetryAfter(body.Id);
        if (wait > TimeSpan.Zero)
        {
            http.Response.Headers.RetryAfter = Math.Ceiling(wait.TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return TypedResults.StatusCode(StatusCodes.Status429TooManyRequests);
        }
        var account = db.Read(c => c.Query("""
            SELECT id, password_hash, password_salt, password_iterations FROM accounts WHERE user_id = $u
            """, null, r => (Id: r.GetInt64(0), Hash: (byte[])r[1], Salt: (byte[])r[2], Iterations: r.GetInt32(3)),
            ("$u", body.Id)).FirstOrDefault());
        bool valid;
        if (account.Hash is null)
        {
            hasher.Waste(body.Password);
            valid = false;
        }
        else
        {
            valid = PasswordHasher.Verify(body.Password, account.Hash, account.Salt, account.Iterations);
        }
        if (!valid)
        {
            throttle.Failed(body.Id);
            return TypedResults.Unauthorized();
        }
        throttle.Succeeded(body.Id);
        var answer = await db.WriteAsync((c, t) => tokens.Issue(c, t, account.Id));
        return TypedResults.Ok(new SessionAnswer(answer.Token, answer.ExpiresAt));
    }

    private static async Task<NoContent> Logout(HttpContext http, SessionTokens tokens)
    {
        await tokens.RevokeAsync(SessionTokens.TokenOf(http));
        return TypedResults.NoContent();
    }

    private static Ok<UserInfoAnswer> Info(HttpContext http, Database db)
    {
        var caller = SessionFilter.Caller(http);
        var info = db.Read(c => c.Query("SELECT user_id, in_date, nickname FROM accounts WHERE id = $a", null,
            r => new UserInfo(r.GetString(0), r.GetString(1), r.TextOrNull(2)), ("$a", caller)).Single());
        return TypedResults.Ok(new UserInfoAnswer(info));
    }

    private static async Task<Results<NoContent, UnauthorizedHttpResult>> ChangePassword(
        PasswordChangeRequest body, HttpContext http, Database db, PasswordHasher hasher, SessionTokens tokens)
    {
        var caller = SessionFilter.Caller(http);
        var stored = db.Read(c => c.Query("SELECT password_hash, password_salt, password_iterations FROM accounts WHERE id = $a",
            null, r => (Hash: (byte[])r[0], Salt: (byte[])r[1], Iterations: r.GetInt32(2)), ("$a", caller)).Single());
        if (!PasswordHasher.Verify(body.OldPassword, stored.Hash, stored.Salt, stored.Iterations)) return TypedResults.Unauthorized();
        var (hash, salt, iterations) = hasher.Hash(body.NewPassword);
        var token = SessionTokens.TokenOf(http);
        var current = SessionTokens.Digest(token);
        await db.WriteAsync((c, t) =>
        {
            c.Execute("UPDATE accounts SET password_hash = $h, password_salt = $s, password_iterations = $i WHERE id = $a", t,
                ("$h", hash), ("$s", salt), ("$i", iterations), ("$a", caller));
            // Other devices signed in with the old password lose their sessions; this one keeps its own.
            return c.Execute("DELETE FROM sessions WHERE account_id = $a AND token_hash <> $h", t, ("$a", caller), ("$h", current));
        });
        tokens.ForgetOthers(caller, token);
        return TypedResults.NoContent();
    }

    private static async Task<Results<NoContent, Conflict<string>>> UpdateNickname(NicknameRequest body, HttpContext http, Database db)
    {
        var caller = SessionFilter.Caller(http);
        var nickname = NicknameRules.Normalise(body.Nickname);
        var key = NicknameFolding.Key(nickname);
        var taken = await db.WriteAsync((c, t) =>
        {
            if (c.Scalar("SELECT 1 FROM accounts WHERE nickname_key = $k AND id <> $a", t, ("$k", key), ("$a", caller)) is not null)
                return true;
            c.Execute("UPDATE accounts SET nickname = $n, nickname_key = $k WHERE id = $a", t,
                ("$n", nickname), ("$k", key), ("$a", caller));
            return false;
        });
        return taken ? TypedResults.Conflict("The nickname is taken.") : TypedResults.NoContent();
    }

    internal static long? AccountIdOf(SqliteConnection connection, SqliteTransaction? transaction, string userId) =>
        connection.Scalar("SELECT id FROM accounts WHERE user_id = $u", transaction, ("$u", userId)) as long?;
}
