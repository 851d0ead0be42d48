using System.Security.Cryptography;

namespace Wavebound.Game.Online.Account;

/// <summary>Generated account passwords: 8 characters drawn uniformly from lower-case letters and digits.</summary>
public static class PasswordGenerator
{
    public const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
    public const int Length = 8;

    /// <summary>Drawn from the system's cryptographic source: the password is the account's only secret.</summary>
    public static string Generate() => RandomNumberGenerator.GetString(Alphabet, Length);
}
