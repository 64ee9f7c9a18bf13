/*
 * Runs XXTEA through the path-based calls of EncryptUtil, which rewrite a file in place, and
 * through the byte-array calls of XXTEA itself. Failures are not thrown: the byte form answers
 * null, and the file form logs an error and leaves the disk as it was. xUnit builds a new instance
 * for each case, so every case has its own folder and log, released in Dispose.
 */
using com.zorvane.Common;
using Game.Tests.Core.Support;
using Game.Tests.Scene;

namespace Game.Tests.Core.Ciphers;

/// <summary>XXTEA over whole files, the loader's deciphering hook and the hot-update library's key.</summary>
public class FileCipherTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The cast keeps the low eight bits, so the values wrap: index 6 gives 233 and index 7 gives
    /// 270 - 256 = 14.
    /// </summary>
    private static byte[] Bytes(int count) => Enumerable.Range(0, count).Select(i => (byte)(i * 37 + 11)).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1000)]
    public void A_file_enciphered_and_deciphered_in_place_comes_back(int count)
    {
        string path = folder["data.bin"];
        File.WriteAllBytes(path, Bytes(count));

        EncryptUtil.XXTEAEncrypt(path, "zv_devk");
        byte[] cipher = File.ReadAllBytes(path);
        // An empty file is held only to the round trip, since it has no plain bytes to compare.
        // For others the result is whole 32-bit words with at least four bytes added: 7 bytes need
        // 11, so 12 or more.
        if (count > 0)
        {
            Assert.Equal(0, cipher.Length % 4);
            Assert.True(cipher.Length >= count + 4);
            Assert.NotEqual(Bytes(count), cipher[..count]);
        }

        EncryptUtil.XXTEADecrypt(path, "zv_devk");
        Assert.Equal(Bytes(count), File.ReadAllBytes(path));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_cipher_depends_on_the_key_and_a_wrong_key_leaves_the_file_as_it_is()
    {
        byte[] a = XXTEA.Encrypt(Bytes(40), "zv_devk");
        Assert.NotEqual(a, XXTEA.Encrypt(Bytes(40), "zv_other"));
        Assert.Equal(Bytes(40), XXTEA.Decrypt(a, "zv_devk"));

        string path = folder["data.bin"];
        File.WriteAllBytes(path, a);
        EncryptUtil.XXTEADecrypt(path, "zv_other");
        Assert.Equal(a, File.ReadAllBytes(path));
        Assert.Contains(log.Errors, l => l.Contains("is not enciphered", StringComparison.Ordinal));
    }

    /// <summary>
    /// Lengths 3 and 9 are not whole 32-bit words. Length 4 is a single word, while XXTEA works on
    /// two or more.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(9)]
    public void Bytes_that_cannot_be_enciphered_data_decipher_to_nothing(int count) => Assert.Null(XXTEA.Decrypt(Bytes(count), "zv_devk"));

    /// <summary>
    /// The parent folder is missing too, and the call must not create it on the way to the error.
    /// </summary>
    [Fact]
    public void A_missing_path_logs_not_exist_and_touches_nothing()
    {
        string path = folder["absent/file.bin"];
        EncryptUtil.XXTEADecrypt(path, "zv_devk");
        Assert.False(File.Exists(path));
        Assert.False(Directory.Exists(folder["absent"]));
        var error = Assert.Single(log.Errors);
        Assert.EndsWith(path + " not exist ", error);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void The_loaders_deciphering_hook_answers_nothing() => Assert.Null(EncryptUtil.DESDecrypt(new MemoryStream(Bytes(16))));

    /// <summary>
    /// The property reads the setting on each access, so a changed config takes effect without a
    /// restart.
    /// </summary>
    [Fact]
    public void The_hot_update_key_is_the_client_config_setting()
    {
        using var scene = new SceneHost();
        Assert.Equal("zv_devk", EncryptUtil.HOT_UPDATE_LIBRARY_ENCRYPT_KEY);
        scene.ClientConfig.HotUpdateLibraryEncryptKey = "ab_cdef";
        Assert.Equal("ab_cdef", EncryptUtil.HOT_UPDATE_LIBRARY_ENCRYPT_KEY);
        Assert.Equal(7, EncryptUtil.HOT_UPDATE_LIBRARY_ENCRYPT_KEY.Length);
    }
}
