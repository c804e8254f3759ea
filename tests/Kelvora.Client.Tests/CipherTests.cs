using Kelvora.Client.Core;

namespace Kelvora.Client.Tests;

public class CipherTests
{
    private static readonly DesCipher Cipher = DesCipher.FromSettings("12345678", "87654321");

    [Theory]
    [InlineData("")]
    [InlineData("guest-4711")]
    [InlineData("四柱八字 風水")]
    [InlineData("😀𝄞 surrogate pairs")]
    [InlineData("lone \uD800 high and \uDC00 low")]
    public void Decrypt_returns_every_text_that_was_protected(string text)
    {
        var stored = Cipher.Crypt(text);

        Assert.Equal(text, Cipher.Decrypt(stored));
        Assert.Equal(stored, Cipher.Crypt(text));
        Assert.NotEqual(text, stored);
    }

    // Reference values from `openssl enc -des-cbc` over the UTF-16LE bytes with the same key and IV.
    [Theory]
    [InlineData("", "zazGg9qwr7w=")]
    [InlineData("ab", "iX54/z4jdtU=")]
    [InlineData("八字😀", "K5HpLKvWCKklZYvMm2hXaw==")]
    public void Crypt_is_des_cbc_pkcs7_over_utf16le_in_standard_base64(string text, string expected) =>
        Assert.Equal(expected, Cipher.Crypt(text));

    [Theory]
    [InlineData("")]
    [InlineData("not base64!")]
    [InlineData("YWJj")]                      // valid Base64, but not whole DES blocks
    [InlineData("AAAAAAAAAAA=")]              // one block whose padding is wrong
    public void Text_that_cannot_be_decoded_is_refused(string stored)
    {
        Assert.False(Cipher.TryDecrypt(stored, out _));
        Assert.Throws<FormatException>(() => Cipher.Decrypt(stored));
    }

    [Fact]
    public void A_value_protected_with_another_key_does_not_decode_to_the_text()
    {
        var other = DesCipher.FromSettings("abcdefgh", "87654321");
        var stored = other.Crypt("guest-4711");

        Assert.False(Cipher.TryDecrypt(stored, out var plain) && plain == "guest-4711");
    }

    [Theory]
    [InlineData("1234567", "87654321")]
    [InlineData("12345678", "876543210")]
    [InlineData("1234567é", "87654321")]
    public void Settings_must_be_eight_ascii_characters(string key, string iv) =>
        Assert.Throws<ArgumentException>(() => DesCipher.FromSettings(key, iv));
}
