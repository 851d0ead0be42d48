namespace Wavebound.Backend.Security;

/// <summary>
/// Counts the password hashing the service has done: how many checks and derivations ran and how many
/// PBKDF2 rounds they cost. The operator can read it to see what login traffic costs; a test can see
/// that a refused guess cost nothing and that an unknown id cost as much as a known one.
/// </summary>
public sealed class PasswordWork
{
    private long _checks;
    private long _rounds;

    /// <summary>Password checks of a login or password change (a real or a dummy hash).</summary>
    public long Checks => Interlocked.Read(ref _checks);

    /// <summary>PBKDF2 rounds spent in total, by checks, new hashes and padding.</summary>
    public long Rounds => Interlocked.Read(ref _rounds);

    internal void Checked() => Interlocked.Increment(ref _checks);

    internal void Spent(int rounds) => Interlocked.Add(ref _rounds, rounds);
}
