using System.Security.Cryptography;
using System.Text;

namespace Handshake;

/// <summary>
/// Keeps secrets of the account (the password, the security answer) out of the store: only a salted, slow hash is
/// kept, "pbkdf2-sha256$iterations$salt$hash" in base 64. An empty secret stays empty ("no password").
/// </summary>
public static class PasswordHash
{
    public const int Iterations = 100_000;
    const int SaltBytes = 16, HashBytes = 32;
    const string Scheme = "pbkdf2-sha256";

    /// <summary>What a label shows instead of a secret: the same for every length, so it tells nothing.</summary>
    public const string Mask = "••••••••";

    /// <summary>A new hash of <paramref name="secret"/> with a fresh random salt; "" for an empty secret.</summary>
    public static string Create(string secret)
    {
        if (string.IsNullOrEmpty(secret)) return "";
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(secret, salt, Iterations);
        return Scheme + "$" + Iterations + "$" + Convert.ToBase64String(salt) + "$" + Convert.ToBase64String(hash);
    }

    /// <summary>Whether <paramref name="secret"/> is the one hashed into <paramref name="stored"/> (exactly, letter case included).</summary>
    public static bool Verify(string secret, string stored)
    {
        if (string.IsNullOrEmpty(stored)) return string.IsNullOrEmpty(secret);
        if (string.IsNullOrEmpty(secret)) return false;
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out int iterations) || iterations < 1) return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException) { return false; }
        if (expected.Length != HashBytes) return false;
        return CryptographicOperations.FixedTimeEquals(Derive(secret, salt, iterations), expected);
    }

    /// <summary>Whether a stored value has the form of a hash made here.</summary>
    public static bool IsHash(string stored) => stored != null && stored.StartsWith(Scheme + "$", StringComparison.Ordinal);

    static byte[] Derive(string secret, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(secret), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
