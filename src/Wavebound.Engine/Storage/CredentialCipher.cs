using System.Security.Cryptography;
using System.Text;

namespace Wavebound.Engine.Storage;

/// <summary>
/// Encrypts credentials for the save store with AES-GCM under a random 256-bit key kept in a file that
/// only the player can read. The key name is bound in as associated data, so a value copied under
/// another key does not decrypt.
/// </summary>
internal sealed class CredentialCipher
{
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private readonly byte[] _key;

    private CredentialCipher(byte[] key) => _key = key;

    /// <summary>
    /// Reads the key file, or creates it with a fresh random key. A key file of the wrong size, or a folder
    /// where the key file belongs, is moved aside, never reused. A new key the disk does not take (full,
    /// read-only) is still the key: <paramref name="unwritten"/> holds the refusal, and <see cref="Persist"/>
    /// writes it once the disk lets it, before anything sealed with it reaches the file.
    /// </summary>
    public static CredentialCipher OpenOrCreate(string keyPath, Func<DateTime> now, out Exception? unwritten)
    {
        if (File.Exists(keyPath))
        {
            PrivateFile.Restrict(keyPath);
            var existing = File.ReadAllBytes(keyPath);
            if (existing.Length == KeySize)
            {
                unwritten = null;
                return new CredentialCipher(existing);
            }
        }
        var cipher = new CredentialCipher(RandomNumberGenerator.GetBytes(KeySize));
        try
        {
            cipher.Persist(keyPath, now);
            unwritten = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unwritten = e;
        }
        return cipher;
    }

    /// <summary>
    /// Writes this (new) key as the key file, moving aside what stands in its place: a folder, or a key file
    /// of the wrong size. Throws when the disk refuses; nothing of the write is left behind then.
    /// </summary>
    public void Persist(string keyPath, Func<DateTime> now)
    {
        if (MoveFolderAside(keyPath, now) is { } folder)
        {
            Diagnostics.Log.Error($"The credential key file \"{keyPath}\" is a folder; it was moved to \"{folder}\" and a new key was made. Stored credentials must be entered again.");
        }
        if (File.Exists(keyPath))
        {
            var moved = PrivateFile.MoveAside(keyPath, now());
            Diagnostics.Log.Error($"The credential key file \"{keyPath}\" is damaged; it was moved to \"{moved}\" and a new key was made. Stored credentials must be entered again.");
        }
        PrivateFile.WriteAtomically(keyPath, _key);
    }

    /// <summary>
    /// The cipher of the key file as it is, for reading credentials: null with the reason when there is
    /// no usable key file. A key file of the wrong size is moved aside; no new key is made here, since a
    /// new key cannot read what an old one sealed.
    /// </summary>
    public static CredentialCipher? TryOpenExisting(string keyPath, Func<DateTime> now, out string reason)
    {
        if (MoveFolderAside(keyPath, now) is { } folder)
        {
            reason = $"the credential key file \"{keyPath}\" is a folder; it was moved to \"{folder}\"";
            return null;
        }
        if (!File.Exists(keyPath))
        {
            reason = $"the credential key file \"{keyPath}\" is missing";
            return null;
        }
        var existing = File.ReadAllBytes(keyPath);
        if (existing.Length == KeySize)
        {
            reason = "";
            return new CredentialCipher(existing);
        }
        var moved = PrivateFile.MoveAside(keyPath, now());
        reason = $"the credential key file \"{keyPath}\" holds {existing.Length} bytes, not {KeySize}; it was moved to \"{moved}\"";
        return null;
    }

    /// <summary>A folder standing where the key file belongs can hold no key and blocks a new one: it is moved aside.</summary>
    private static string? MoveFolderAside(string keyPath, Func<DateTime> now) =>
        Directory.Exists(keyPath) ? PrivateFile.MoveFolderAside(keyPath, now()) : null;

    public byte[] Encrypt(string name, string value)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        var sealedValue = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedValue.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(_key, TagSize);
        aes.Encrypt(nonce, plain, sealedValue.AsSpan(NonceSize + TagSize), sealedValue.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(name));
        CryptographicOperations.ZeroMemory(plain);
        return sealedValue;
    }

    /// <summary>The plain value; throws <see cref="CryptographicException"/> when the value was altered or made under another key.</summary>
    public string Decrypt(string name, byte[] sealedValue)
    {
        if (sealedValue.Length < NonceSize + TagSize) throw new CryptographicException("The stored credential is too short.");
        var plain = new byte[sealedValue.Length - NonceSize - TagSize];
        using var aes = new AesGcm(_key, TagSize);
        aes.Decrypt(sealedValue.AsSpan(0, NonceSize), sealedValue.AsSpan(NonceSize + TagSize), sealedValue.AsSpan(NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(name));
        var text = Encoding.UTF8.GetString(plain);
        CryptographicOperations.ZeroMemory(plain);
        return text;
    }
}
