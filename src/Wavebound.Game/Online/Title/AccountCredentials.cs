using System.Security.Cryptography;
using Wavebound.Game.Online.Account;

namespace Wavebound.Game.Online.Title;

/// <summary>
/// The generated credentials of an anonymous account, drawn from the system's cryptographic source:
/// whoever guesses the pair owns the account.
/// </summary>
public static class AccountCredentials
{
    /// <summary>User ids use the digits 0 to 8; the digit 9 never occurs.</summary>
    public const string IdAlphabet = "012345678";
    public const int IdLength = 9;

    /// <summary>The stored id before any account exists; the service refuses it.</summary>
    public const string DefaultId = "000000000";

    /// <summary>The same form as the passwords the service wrappers generate on a change.</summary>
    public static string NewPassword() => PasswordGenerator.Generate();

    public static string NewUserId() => RandomNumberGenerator.GetString(IdAlphabet, IdLength);

    /// <summary>Passwords of older builds could hold upper-case letters; those are renewed at login.</summary>
    public static bool NeedsRenewal(string password) => password.Any(char.IsUpper);
}
