/*
 * Defines the bodies the account endpoints take and answer with, and the format rules for the
 * incoming ones. Each Validate yields pairs of field and problem, and an empty sequence means the
 * body is acceptable. The id and password rules sit in Credentials, which DeviceAccounts.Restore
 * also calls, while nicknames go to NicknameRules.
 */
using Wavebound.Backend.Validation;

namespace Wavebound.Backend.Features.Accounts;

internal static class Credentials
{
    public const int MaxIdLength = 32;
    public const int MinPasswordLength = 8;
    public const int MaxPasswordLength = 64;

    /// <summary>
    /// Runs lazily, as the result is enumerated. Id problems come before password ones, and
    /// Restore, which takes only the first pair, relies on that order to name the argument at
    /// fault.
    /// </summary>
    public static IEnumerable<(string, string)> Check(string? id, string? password, string passwordField)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxIdLength || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            yield return ("id", $"An id has 1 to {MaxIdLength} letters, digits, '_' or '-'.");
        foreach (var problem in CheckPassword(password, passwordField)) yield return problem;
    }

    public static IEnumerable<(string, string)> CheckPassword(string? password, string field)
    {
        // Length counts UTF-16 units, so four emoji of two units each reach the minimum of 8.
        // Spaces pass, as they are not control characters.
        if (string.IsNullOrEmpty(password) || password.Length < MinPasswordLength || password.Length > MaxPasswordLength
            || password.Any(char.IsControl))
            yield return (field, $"A password has {MinPasswordLength} to {MaxPasswordLength} printable characters.");
    }
}

/// <summary>An id and password; a login may name the device token an earlier login of this id handed out.</summary>
public sealed record CredentialsRequest(string Id, string Password, string? DeviceToken = null) : IValidatable
{
    public IEnumerable<(string Field, string Problem)> Validate() => Credentials.Check(Id, Password, "password");
}

public sealed record PasswordChangeRequest(string OldPassword, string NewPassword) : IValidatable
{
    public IEnumerable<(string Field, string Problem)> Validate()
    {
        // Only emptiness and the upper bound are checked here; whether the password is right is
        // decided against the stored hash.
        if (string.IsNullOrEmpty(OldPassword) || OldPassword.Length > Credentials.MaxPasswordLength)
            yield return ("oldPassword", "The current password is required.");
        foreach (var problem in Credentials.CheckPassword(NewPassword, "newPassword")) yield return problem;
    }
}

public sealed record NicknameRequest(string Nickname) : IValidatable
{
    public IEnumerable<(string Field, string Problem)> Validate()
    {
        // Problem normalises its own copy, so UpdateNickname must normalise the name again before
        // storing it.
        if (NicknameRules.Problem(Nickname) is { } problem) yield return ("nickname", problem);
    }
}

/// <summary>A session, and the device token that lets this device's next logins keep an allowance of their own.</summary>
public sealed record SessionAnswer(string Token, DateTimeOffset ExpiresAt, string? DeviceToken = null);

public sealed record UserInfo(string GamerId, string InDate, string? Nickname);

public sealed record UserInfoAnswer(UserInfo Row);
