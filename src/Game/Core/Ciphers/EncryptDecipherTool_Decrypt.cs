using System.Security.Cryptography;
using System.Text;
using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>AES-enciphered Base64 texts (ECB, PKCS#7 padding) back to texts under the client config's key.</summary>
public class EncryptDecipherTool_Decrypt
{
    /// <summary>The key, the same as the enciphering side's. Never logged.</summary>
    public static string keyValue => EncryptDecipherTool_Encrypt.keyValue;

    /// <summary>The plain text of <paramref name="data"/>; empty input logs "请输入需要解密的值" and answers "".</summary>
    public static string OnDecrypt(string? data)
    {
        if (string.IsNullOrEmpty(data))
        {
            LogManager.Log("请输入需要解密的值");
            return string.Empty;
        }
        return ConductDecrypt(data, keyValue);
    }

    /// <summary>
    /// The UTF-8 text of the AES decipherment of the Base64 text <paramref name="valueDense"/> under <paramref name="keyText"/>'s
    /// UTF-8 bytes. Bad Base64, a wrong length or padding, or a refused key length are the platform's errors.
    /// </summary>
    public static string ConductDecrypt(string valueDense, string keyText)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(keyText);
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(valueDense), PaddingMode.PKCS7));
    }
}
