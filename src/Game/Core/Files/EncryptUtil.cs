namespace com.zorvane.Common;

/// <summary>File encryption helpers. No packed file of this game is encrypted, so decryption answers nothing.</summary>
public static class EncryptUtil
{
    /// <summary>Always null: there is no DES key, and a caller asking for decryption fails.</summary>
    public static MemoryStream? DESDecrypt(Stream? stream) => null;
}
