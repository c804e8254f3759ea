using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Kelvora.Client.Core;

/// <summary>
/// The cipher that protects values in the preference store: DES in CBC mode with PKCS#7
/// padding over the UTF-16LE bytes of the text, written as standard Base64. The IV is fixed,
/// so equal texts give equal stored values; values written by one installation can only be
/// read back with the same key and IV.
/// </summary>
public sealed class DesCipher
{
    public const int BlockBytes = 8;

    private readonly byte[] _key;
    private readonly byte[] _iv;

    public DesCipher(ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv)
    {
        if (key.Length != BlockBytes) throw new ArgumentException($"the DES key must be {BlockBytes} bytes", nameof(key));
        if (iv.Length != BlockBytes) throw new ArgumentException($"the DES IV must be {BlockBytes} bytes", nameof(iv));
        _key = key.ToArray();
        _iv = iv.ToArray();
    }

    /// <summary>Builds the cipher from the two settings, each eight ASCII characters.</summary>
    public static DesCipher FromSettings(string key, string iv) => new(SettingBytes(key, "key"), SettingBytes(iv, "IV"));

    /// <summary>Whether a key or IV setting can be used: exactly eight ASCII characters.</summary>
    public static bool IsValidSetting(string? value) => value is { Length: BlockBytes } && value.All(char.IsAscii);

    private static byte[] SettingBytes(string value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!IsValidSetting(value)) throw new ArgumentException($"the DES {what} setting must be {BlockBytes} ASCII characters");
        return Encoding.ASCII.GetBytes(value);
    }

    public string Crypt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var des = Create();
        var plain = ToUtf16Le(text);
        return Convert.ToBase64String(des.EncryptCbc(plain, _iv, PaddingMode.PKCS7));
    }

    /// <summary>The inverse of <see cref="Crypt"/>; throws <see cref="FormatException"/> for text it cannot decode.</summary>
    public string Decrypt(string text) =>
        TryDecrypt(text, out var plain) ? plain : throw new FormatException("the stored value cannot be decoded");

    /// <summary>False for text that is not Base64, not whole DES blocks, or has broken padding.</summary>
    public bool TryDecrypt(string text, out string plain)
    {
        plain = "";
        if (string.IsNullOrEmpty(text)) return false;
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return false;
        }
        if (cipher.Length == 0 || cipher.Length % BlockBytes != 0) return false;
        byte[] bytes;
        try
        {
            using var des = Create();
            bytes = des.DecryptCbc(cipher, _iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return false;
        }
        // UTF-16LE text always has an even number of bytes; an odd count means a wrong key.
        if (bytes.Length % 2 != 0) return false;
        plain = FromUtf16Le(bytes);
        return true;
    }

    // Code units are copied as they are (an encoder would replace a lone surrogate), so every
    // text survives a round trip.
    private static byte[] ToUtf16Le(string text)
    {
        var bytes = new byte[text.Length * 2];
        for (var i = 0; i < text.Length; i++) BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2 * i), text[i]);
        return bytes;
    }

    private static string FromUtf16Le(byte[] bytes) =>
        string.Create(bytes.Length / 2, bytes, static (chars, source) =>
        {
            for (var i = 0; i < chars.Length; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(source.AsSpan(2 * i));
        });

#pragma warning disable CA5351 // DES is the format of values already stored on users' machines.
    private DES Create()
    {
        var des = DES.Create();
        des.Key = _key;
        return des;
    }
#pragma warning restore CA5351
}

/// <summary>
/// Static access to the installation's cipher. <see cref="Configure(DesCipher)"/> is called once
/// at start with the cipher built from the settings; the cipher itself is immutable.
/// </summary>
public static class StringUtil
{
    private static DesCipher? _cipher;

    public static DesCipher Cipher =>
        Volatile.Read(ref _cipher) ?? throw new InvalidOperationException("StringUtil.Configure has not been called");

    public static bool IsConfigured => Volatile.Read(ref _cipher) is not null;

    public static DesCipher Configure(DesCipher cipher)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        Volatile.Write(ref _cipher, cipher);
        return cipher;
    }

    public static DesCipher Configure(string key, string iv) => Configure(DesCipher.FromSettings(key, iv));

    public static string Crypt(string text) => Cipher.Crypt(text);

    public static string Decrypt(string text) => Cipher.Decrypt(text);
}
