/*
 * Checks the text ciphers on two levels. ConductEncryption and ConductDecrypt take the key as an
 * argument and let the platform's exceptions through. OnEncryption and OnDecrypt take the key from
 * the client config, which needs a SceneHost here, and answer empty or null input with an empty
 * text and a log line. One fixed cipher text, made by an independent tool, ties the format down;
 * the other tests would also pass if both directions changed together.
 */
using System.Security.Cryptography;
using System.Text;
using com.zorvane.SDK;
using Engine;
using Game.Tests.Core.Support;
using Game.Tests.Scene;

namespace Game.Tests.Core.Ciphers;

/// <summary>The AES text ciphers: ECB, PKCS#7, Base64, under the client config's key.</summary>
public class TextCipherTests
{
    private const string Key = EncryptDecipherTool_Encrypt.DefaultKeyValue;

    [Fact]
    public void Abc_under_the_development_key_gives_the_text_openssl_gives()
    {
        // printf abc | openssl enc -aes-256-ecb -K <hex of the key> -base64
        Assert.Equal("SxibNn272jFmPuZfDDeYyW==", EncryptDecipherTool_Encrypt.ConductEncryption("abc", Key));
        Assert.Equal("abc", EncryptDecipherTool_Decrypt.ConductDecrypt("SxibNn272jFmPuZfDDeYyW==", Key));
    }

    /// <summary>
    /// Lengths count UTF-8 bytes, not characters: four Chinese characters and one letter make 4 * 3
    /// + 1 = 13 bytes and fit one block, while the same four with abcd make 16. PKCS#7 always adds
    /// at least one byte, so 16 bytes grow to 32. Base64 turns 16, 32 and 48 bytes into 24, 44 and
    /// 64 characters.
    /// </summary>
    public static TheoryData<string, int> Lengths => new()
    {
        { "a", 24 },
        { "中", 24 },
        { "abcdefghijklmno", 24 },
        { "中文字体a", 24 },
        { "中文字体abcd", 44 },
        { "abcdefghijklmnop", 44 },
        { new string('x', 31), 44 },
        { new string('x', 32), 64 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void One_to_fifteen_bytes_make_one_block_and_sixteen_two(string text, int base64Length)
    {
        string cipher = EncryptDecipherTool_Encrypt.ConductEncryption(text, Key);
        Assert.Equal(base64Length, cipher.Length);
        // One block is 16 bytes, which leaves one byte over after five groups of three, hence two
        // padding signs.
        if (Encoding.UTF8.GetByteCount(text) < 16) Assert.EndsWith("==", cipher);
        Assert.Equal(text, EncryptDecipherTool_Decrypt.ConductDecrypt(cipher, Key));
    }

    /// <summary>
    /// Each block is enciphered by itself and without an initialisation vector, so the two blocks
    /// of a's match. The third block holds only padding and differs.
    /// </summary>
    [Fact]
    public void Equal_blocks_of_plain_text_give_equal_cipher_blocks()
    {
        byte[] cipher = Convert.FromBase64String(EncryptDecipherTool_Encrypt.ConductEncryption(new string('a', 32), Key));
        Assert.Equal(48, cipher.Length);
        Assert.Equal(cipher[..16], cipher[16..32]);
        Assert.NotEqual(cipher[..16], cipher[32..]);
        Assert.Equal(EncryptDecipherTool_Encrypt.ConductEncryption("same", Key), EncryptDecipherTool_Encrypt.ConductEncryption("same", Key));
    }

    /// <summary>
    /// Key length picks the variant: 16 bytes give AES-128 and 24 give AES-192, beside the 32 bytes
    /// of the default key.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef01234567")]
    public void Shorter_keys_select_the_smaller_ciphers(string key)
    {
        string cipher = EncryptDecipherTool_Encrypt.ConductEncryption("红包", key);
        Assert.Equal("红包", EncryptDecipherTool_Decrypt.ConductDecrypt(cipher, key));
        Assert.NotEqual(EncryptDecipherTool_Encrypt.ConductEncryption("红包", Key), cipher);
    }

    [Fact]
    public void Bad_keys_and_bad_cipher_texts_are_the_platforms_errors()
    {
        Assert.ThrowsAny<CryptographicException>(() => EncryptDecipherTool_Encrypt.ConductEncryption("abc", "short"));
        Assert.Throws<FormatException>(() => EncryptDecipherTool_Decrypt.ConductDecrypt("not base64!", Key));
        // Fifteen bytes are valid Base64 but not a whole block.
        Assert.ThrowsAny<CryptographicException>(() => EncryptDecipherTool_Decrypt.ConductDecrypt(Convert.ToBase64String(new byte[15]), Key));
        // The other key has a legal length, so the failure comes from the padding check. A wrong
        // key can produce valid padding by chance, so this text and key must stay together as a
        // pair.
        Assert.ThrowsAny<CryptographicException>(() => EncryptDecipherTool_Decrypt.ConductDecrypt("SxibNn272jFmPuZfDDeYyW==", "ZorvaneDevAesKey0123456789abcdeX"));
    }

    [Fact]
    public void Empty_input_answers_the_empty_text_with_one_debug_line_each_way()
    {
        using var host = new GameHost(o => o.IsDevelopmentBuild = true);
        Assert.Equal(string.Empty, EncryptDecipherTool_Encrypt.OnEncryption(string.Empty));
        Assert.Equal(string.Empty, EncryptDecipherTool_Decrypt.OnDecrypt(null));
        var lines = host.Log.ClientLines;
        Assert.Equal(2, lines.Count);
        Assert.EndsWith("加密内容为空", lines[0]);
        Assert.EndsWith("请输入需要解密的值", lines[1]);
        Assert.All(host.Log.Messages, m => Assert.Equal(LogType.Log, m.Type));
    }

    [Fact]
    public void The_key_is_the_client_config_setting_and_never_reaches_the_log()
    {
        using var scene = new SceneHost();
        Assert.Equal(Key, scene.ClientConfig.EncryptDecipherKey);
        Assert.Equal("SxibNn272jFmPuZfDDeYyW==", EncryptDecipherTool_Encrypt.OnEncryption("abc"));

        // The replacement must also be 32 characters long, or the platform would refuse it or pick
        // another AES variant.
        scene.ClientConfig.EncryptDecipherKey = "AnotherKeyOfThirtyTwoCharacters!";
        string cipher = EncryptDecipherTool_Encrypt.OnEncryption("abc");
        Assert.NotEqual("SxibNn272jFmPuZfDDeYyW==", cipher);
        Assert.Equal(EncryptDecipherTool_Encrypt.ConductEncryption("abc", "AnotherKeyOfThirtyTwoCharacters!"), cipher);
        Assert.Equal("abc", EncryptDecipherTool_Decrypt.OnDecrypt(cipher));
        Assert.DoesNotContain(scene.Log.Lines, l => l.Contains("AnotherKey", StringComparison.Ordinal) || l.Contains(Key, StringComparison.Ordinal));
    }
}
