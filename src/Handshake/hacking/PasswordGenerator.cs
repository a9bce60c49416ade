using System.Security.Cryptography;
using System.Text;

namespace Handshake;

/// <summary>
/// Makes network keys from four character groups taken in rounds: each round uses every group once, in a random
/// order, and within a group no character comes again until the whole group has been used.
/// </summary>
public static class PasswordGenerator
{
    // Look-alike characters (0/O, l/I, u/v/U/V, h) are left out.
    public const string LowerCase = "abcdefgijkmnpqrstwxyz";
    public const string UpperCase = "ABCDEFGHJKLMNPQRSTWXYZ";
    public const string Digits = "123456789";
    public const string Mixed = UpperCase + LowerCase + Digits;

    static readonly string[] Groups = { LowerCase, UpperCase, Digits, Mixed };

    /// <summary>A random key of <paramref name="minLength"/> to <paramref name="maxLength"/> characters, or null
    /// when the bounds are reversed or below 1.</summary>
    public static string Generate(int minLength, int maxLength)
    {
        if (maxLength < minLength || minLength < 1 || maxLength < 1) return null;

        Span<byte> b = stackalloc byte[4];
        RandomNumberGenerator.Fill(b);
        int seed = ((b[0] & 0x7F) << 24) | (b[1] << 16) | (b[2] << 8) | b[3];
        return Generate(minLength, maxLength, new Random(seed));
    }

    /// <summary>A key drawn with <paramref name="random"/> (<see cref="Random.Next(int, int)"/> is all it uses).</summary>
    public static string Generate(int minLength, int maxLength, Random random)
    {
        if (maxLength < minLength || minLength < 1 || maxLength < 1) return null;
        ArgumentNullException.ThrowIfNull(random);

        int length = minLength < maxLength ? random.Next(minLength, maxLength + 1) : minLength;

        var chars = new char[Groups.Length][];
        var unused = new int[Groups.Length];
        for (int g = 0; g < Groups.Length; g++)
        {
            chars[g] = Groups[g].ToCharArray();
            unused[g] = chars[g].Length;
        }
        int[] order = { 0, 1, 2, 3 };
        int last = 3;

        var key = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            // The group at position 'last' cannot be picked until it is the only one left in this round.
            int p = last == 0 ? 0 : random.Next(0, last);
            int g = order[p];
            int n = unused[g];
            int k = n == 1 ? 0 : random.Next(0, n);
            key.Append(chars[g][k]);

            if (n == 1) unused[g] = chars[g].Length;
            else
            {
                if (k != n - 1) (chars[g][k], chars[g][n - 1]) = (chars[g][n - 1], chars[g][k]);
                unused[g] = n - 1;
            }

            if (last == 0) last = 3;
            else
            {
                if (p != last) (order[p], order[last]) = (order[last], order[p]);
                last--;
            }
        }
        return key.ToString();
    }
}
