using Microsoft.AspNetCore.Http.HttpResults;
using System.Data.Common;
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
        open.MapPost("/sign-up", SignUp).RequireRateLimiting(HashingLimit.Policy);
        open.MapPost("/login", Login).RequireRateLimiting(HashingLimit.Policy);

        var mine = routes.MapGroup("/accounts/me").AddEndpointFilter<SessionFilter>().AddEndpointFilter<ValidationFilter>();
        mine.MapGet("/", Info);
        mine.MapPost("/logout", Logout);
        mine.MapPut("/password", ChangePassword).RequireRateLimiting(HashingLimit.Policy);
        mine.MapPut("/nickname", UpdateNickname);
        return mine;
    }

    private static async Task<Results<Created<SessionAnswer>, Conflict<string>, StatusCodeHttpResult>> SignUp(
        CredentialsRequest body, HttpContext http, IDatabase db, PasswordHasher hasher, SessionTokens tokens, AddressWindows windows,
        KnownCallers callers, BackendOptions options)
    {
        // A look at the address's window turns a flood away before any hashing; the count that decides
        // is taken in the same write as the new account, so a parallel burst cannot pass the limit.
        var address = ClientAddress.Of(http);
        var wait = await windows.PeekAsync(AddressWindows.SignUp, address, options.SignUpsPerAddress, options.SignUpWindow);
        if (wait > TimeSpan.Zero) return RetryAfter.TooMany(http, wait);
        var (hash, salt, iterations) = hasher.Hash(body.Password);
        var now = options.Time.GetUtcNow();
        var answer = await db.WriteAsync<SessionAnswer?>((c, t) =>
        {
            if ((wait = windows.Count(c, t, AddressWindows.SignUp, address, options.SignUpsPerAddress, options.SignUpWindow)) > TimeSpan.Zero)
                return null;
            // One statement decides who gets the id, also when two sign-ups race on different instances.
            if (c.Scalar(db.Sql.InsertAccount, t, ("@u", body.Id), ("@d", RowIds.New(now)), ("@h", hash), ("@s", salt),
                    ("@i", iterations), ("@c", RowIds.Stamp(now))) is not { } created) return null;
            var accountId = Convert.ToInt64(created, System.Globalization.CultureInfo.InvariantCulture);
            var (token, expires) = tokens.Issue(c, t, accountId);
            return new SessionAnswer(token, expires, callers.Remember(c, t, accountId, address));
        });
        if (wait > TimeSpan.Zero) return RetryAfter.TooMany(http, wait);
        return answer is null ? TypedResults.Conflict("The id is taken.") : TypedResults.Created("/accounts/me", answer);
    }

    /// <summary>
    /// The address's window and the booking are both taken before the password is checked, so a refused
    /// guess costs no hashing. An unknown id is checked against nothing at the same cost. The booking is
    /// the id's own for a stranger and the known caller's for an address or device that signed in to
    /// this id before (<see cref="KnownCallers"/>), so a stranger's burst does not hold the owner.
    /// </summary>
    private static async Task<Results<Ok<SessionAnswer>, UnauthorizedHttpResult, StatusCodeHttpResult>> Login(
        CredentialsRequest body, HttpContext http, IDatabase db, PasswordHasher hasher, SessionTokens tokens, AttemptHolds holds,
        AddressWindows windows, KnownCallers callers, BackendOptions options)
    {
        var address = ClientAddress.Of(http);
        var subject = body.Id;
        var wait = await db.WriteAsync((c, t) =>
        {
            var held = windows.Count(c, t, AddressWindows.Login, address, options.LoginsPerAddress, options.LoginWindow);
            if (held > TimeSpan.Zero) return held;
            subject = callers.Subject(c, t, body.Id, address, body.DeviceToken);
            return holds.Reserve(c, t, AttemptHolds.Login, subject, options.LoginFreeAttempts);
        });
        if (wait > TimeSpan.Zero) return RetryAfter.TooMany(http, wait);
        var account = await db.ReadAsync(c => c.Query(db.Sql.CredentialsOf, null, r => (Id: r.GetInt64(0), Hash: (byte[])r[1], Salt: (byte[])r[2], Iterations: r.GetInt32(3)),
            ("@u", body.Id)).FirstOrDefault());
        var valid = account.Hash is null
            ? hasher.VerifyNothing(body.Password)
            : hasher.Verify(body.Password, account.Hash, account.Salt, account.Iterations);
        if (!valid) return TypedResults.Unauthorized();
        // A hash made with fewer rounds than the current setting is replaced while the password is at hand.
        var fresh = hasher.IsOutdated(account.Iterations) ? hasher.Hash(body.Password) : default;
        var answer = await db.WriteAsync((c, t) =>
        {
            holds.Forgive(c, t, AttemptHolds.Login, subject);
            if (fresh.Hash is not null)
                c.Execute(db.Sql.SetPassword, t, ("@h", fresh.Hash), ("@s", fresh.Salt), ("@i", fresh.Iterations), ("@a", account.Id));
            var (token, expires) = tokens.Issue(c, t, account.Id);
            return new SessionAnswer(token, expires, callers.Remember(c, t, account.Id, address));
        });
        return TypedResults.Ok(answer);
    }

    private static async Task<NoContent> Logout(HttpContext http, SessionTokens tokens)
    {
        await tokens.RevokeAsync(SessionTokens.TokenOf(http));
        return TypedResults.NoContent();
    }

    private static async Task<Ok<UserInfoAnswer>> Info(HttpContext http, IDatabase db)
    {
        var caller = SessionFilter.Caller(http);
        var info = await db.ReadAsync(c => c.Query(db.Sql.AccountInfo, null,
            r => new UserInfo(r.GetString(0), r.GetString(1), r.TextOrNull(2)), ("@a", caller)).Single());
        return TypedResults.Ok(new UserInfoAnswer(info));
    }

    /// <summary>Wrong old passwords are booked per session before the check, like failed logins per id.</summary>
    private static async Task<Results<NoContent, UnauthorizedHttpResult, StatusCodeHttpResult>> ChangePassword(
        PasswordChangeRequest body, HttpContext http, IDatabase db, PasswordHasher hasher, SessionTokens tokens, AttemptHolds holds,
        BackendOptions options)
    {
        var caller = SessionFilter.Caller(http);
        var token = SessionTokens.TokenOf(http);
        var current = SessionTokens.Digest(token);
        var session = Convert.ToHexStringLower(current);
        var wait = await holds.ReserveAsync(AttemptHolds.PasswordChange, session, options.PasswordChangeFreeAttempts);
        if (wait > TimeSpan.Zero) return RetryAfter.TooMany(http, wait);
        var stored = await db.ReadAsync(c => c.Query(db.Sql.PasswordOf,
            null, r => (Hash: (byte[])r[0], Salt: (byte[])r[1], Iterations: r.GetInt32(2)), ("@a", caller)).Single());
        if (!hasher.Verify(body.OldPassword, stored.Hash, stored.Salt, stored.Iterations)) return TypedResults.Unauthorized();
        var (hash, salt, iterations) = hasher.Hash(body.NewPassword);
        await db.WriteAsync((c, t) =>
        {
            holds.Forgive(c, t, AttemptHolds.PasswordChange, session);
            c.Execute(db.Sql.SetPassword, t, ("@h", hash), ("@s", salt), ("@i", iterations), ("@a", caller));
            // Other devices signed in with the old password lose their sessions; this one keeps its own.
            return c.Execute(db.Sql.DeleteOtherSessions, t, ("@a", caller), ("@h", current));
        });
        return TypedResults.NoContent();
    }

    private static async Task<Results<NoContent, Conflict<string>>> UpdateNickname(NicknameRequest body, HttpContext http, IDatabase db)
    {
        var caller = SessionFilter.Caller(http);
        var nickname = NicknameRules.Normalise(body.Nickname);
        var key = NicknameFolding.Key(nickname);
        var skeleton = NicknameFolding.Skeleton(nickname);
        bool taken;
        try
        {
            taken = await db.WriteAsync((c, t) =>
            {
                if (c.Scalar(db.Sql.NicknameTaken, t, ("@k", key), ("@sk", skeleton), ("@a", caller)) is not null) return true;
                c.Execute(db.Sql.SetNickname, t, ("@n", nickname), ("@k", key), ("@sk", skeleton), ("@a", caller));
                return false;
            });
        }
        catch (Exception e) when (db.IsUniqueViolation(e))
        {
            // Another request (perhaps on another instance) took the name between the check and the update.
            taken = true;
        }
        return taken ? TypedResults.Conflict("The nickname is taken.") : TypedResults.NoContent();
    }

    internal static long? AccountIdOf(IDatabase db, DbConnection connection, DbTransaction? transaction, string userId) =>
        connection.Scalar(db.Sql.AccountIdOf, transaction, ("@u", userId)) is { } id
            ? Convert.ToInt64(id, System.Globalization.CultureInfo.InvariantCulture)
            : null;
}
