using System.Security.Cryptography;
using System.Text;

namespace Wavebound.Backend.Security;

/// <summary>
/// Salted PBKDF2-SHA256. The round count is stored with each hash, so the setting can be raised later:
/// a check of a hash made with fewer rounds is padded to the current count, so that neither an unknown
/// id nor an old account answers faster than any other, and a successful login re-hashes it
/// (<see cref="IsOutdated"/>).
/// </summary>
public sealed class PasswordHasher(int iterations, PasswordWork work)
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private static readonly byte[] DummySalt = new byte[SaltBytes];

    public int Iterations { get; } = iterations > 0 ? iterations : throw new ArgumentOutOfRangeException(nameof(iterations));

    public (byte[] Hash, byte[] Salt, int Iterations) Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (Derive(password, salt, Iterations), salt, Iterations);
    }

    /// <summary>Checks a password against a stored hash, always spending at least the current round count.</summary>
    public bool Verify(string password, byte[] hash, byte[] salt, int storedIterations)
    {
        work.Checked();
        var valid = CryptographicOperations.FixedTimeEquals(Derive(password, salt, storedIterations), hash);
        if (storedIterations < Iterations) Derive(password, DummySalt, Iterations - storedIterations);
        return valid;
    }

    /// <summary>The check for an id that has no account: the same rounds as a real one, the answer always no.</summary>
    public bool VerifyNothing(string password)
    {
        work.Checked();
        Derive(password, DummySalt, Iterations);
        return false;
    }

    public bool IsOutdated(int storedIterations) => storedIterations < Iterations;

    private byte[] Derive(string password, byte[] salt, int rounds)
    {
        work.Spent(rounds);
        return Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, rounds, HashAlgorithmName.SHA256, HashBytes);
    }
}
