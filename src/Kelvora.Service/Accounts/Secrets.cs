using System.Security.Cryptography;
using System.Text;

namespace Kelvora.Service.Accounts;

/// <summary>Random credentials and the one-way form under which tokens are stored.</summary>
public static class Secrets
{
    // No 0/O, 1/l/I: generated names and passwords are read off a screen or a mail.
    private const string Letters = "abcdefghijkmnpqrstuvwxyz";
    private const string Readable = "23456789abcdefghijkmnpqrstuvwxyzABCDEFGHJKLMNPQRSTUVWXYZ";

    public static string NewUserName() => "user_" + Pick(Letters, 1) + Pick(Readable.ToLowerInvariant(), 9);

    public static string NewPassword() => Pick(Readable, 12);

    /// <summary>A 256-bit bearer token in URL-safe Base64.</summary>
    public static string NewToken() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Tokens are long random values, so one SHA-256 round is enough to keep them unusable if the table leaks.</summary>
    public static string TokenHash(string token)
    {
        // Tokens are short; a longer one, which anyone may send, gets a buffer on the heap.
        var maxBytes = Encoding.UTF8.GetMaxByteCount(token.Length);
        Span<byte> text = maxBytes <= 256 ? stackalloc byte[maxBytes] : new byte[maxBytes];
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(text[..Encoding.UTF8.GetBytes(token, text)], hash);
        return Convert.ToHexString(hash);
    }

    private static string Pick(string alphabet, int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
            chars[i] = alphabet[RandomNumberGenerator.GetInt32(alphabet.Length)];
        return new string(chars);
    }
}
