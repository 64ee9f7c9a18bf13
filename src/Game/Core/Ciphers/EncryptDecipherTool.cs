namespace com.zorvane.SDK;

/// <summary>The AES text ciphers' common name; the two directions are <see cref="EncryptDecipherTool_Encrypt"/> and <see cref="EncryptDecipherTool_Decrypt"/>.</summary>
public class EncryptDecipherTool
{
}
