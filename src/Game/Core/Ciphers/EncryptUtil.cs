namespace com.zorvane.Common;

/// <summary>
/// File cipher helpers: the resource loader's deciphering hook (no packed file of this game is enciphered, so it
/// answers nothing), XXTEA over whole files in place, and the key of the hot-update library.
/// </summary>
public class EncryptUtil
{
    /// <summary>The development default of the hot-update library's key; the client config's setting replaces it.</summary>
    public const string DefaultHotUpdateLibraryEncryptKey = "zv_devk";

    /// <summary>The hot-update library's key: the client config's <c>HotUpdateLibraryEncryptKey</c>. Never logged.</summary>
    public static string HOT_UPDATE_LIBRARY_ENCRYPT_KEY =>
        ManagerMediator.ConfigManager?.ClientConfig is { HotUpdateLibraryEncryptKey.Length: > 0 } config
            ? config.HotUpdateLibraryEncryptKey
            : DefaultHotUpdateLibraryEncryptKey;

    /// <summary>Always null: there is no DES key, and a caller asking for decryption fails.</summary>
    public static MemoryStream? DESDecrypt(Stream? stream) => null;

    /// <summary>
    /// Deciphers the file at <paramref name="path"/> in place under <paramref name="key"/> (XXTEA). A missing file
    /// logs "{path} not exist " and nothing is touched; a file that is not enciphered under the key is logged and left
    /// as it is. Read and write errors reach the caller.
    /// </summary>
    public static void XXTEADecrypt(string path, string key)
    {
        if (!File.Exists(path))
        {
            LogManager.LogErrorFormat("{0} not exist ", path);
            return;
        }
        byte[]? plain = XXTEA.Decrypt(File.ReadAllBytes(path), key);
        if (plain == null)
        {
            LogManager.LogErrorFormat("{0} is not enciphered under the given key; left as it is", path);
            return;
        }
        File.WriteAllBytes(path, plain);
    }

    /// <summary>Enciphers the file at <paramref name="path"/> in place under <paramref name="key"/> (XXTEA); a missing file is logged as by <see cref="XXTEADecrypt"/>.</summary>
    public static void XXTEAEncrypt(string path, string key)
    {
        if (!File.Exists(path))
        {
            LogManager.LogErrorFormat("{0} not exist ", path);
            return;
        }
        File.WriteAllBytes(path, XXTEA.Encrypt(File.ReadAllBytes(path), key));
    }
}
