using System.Security.Cryptography;
using System.Text;
using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>Texts to AES-enciphered Base64 texts (ECB, PKCS#7 padding) under the client config's key.</summary>
public class EncryptDecipherTool_Encrypt
{
    /// <summary>The development default of the text cipher's key (32 characters: AES-256); the client config's setting replaces it.</summary>
    public const string DefaultKeyValue = "ZorvaneDevAesKey0123456789abcdef";

    /// <summary>The key: the client config's <c>EncryptDecipherKey</c>. Never logged.</summary>
    public static string keyValue =>
        ManagerMediator.ConfigManager?.ClientConfig is { EncryptDecipherKey.Length: > 0 } config ? config.EncryptDecipherKey : DefaultKeyValue;

    /// <summary>The enciphered Base64 text of <paramref name="data"/>; empty input logs "加密内容为空" and answers "".</summary>
    public static string OnEncryption(string? data)
    {
        if (string.IsNullOrEmpty(data))
        {
            LogManager.Log("加密内容为空");
            return string.Empty;
        }
        return ConductEncryption(data, keyValue);
    }

    /// <summary>
    /// The Base64 text of the AES encipherment of <paramref name="input"/>'s UTF-8 bytes under <paramref name="keyText"/>'s UTF-8
    /// bytes (16, 24 or 32 bytes; any other length is the platform's error).
    /// </summary>
    public static string ConductEncryption(string input, string keyText)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(keyText);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(input), PaddingMode.PKCS7));
    }
}
