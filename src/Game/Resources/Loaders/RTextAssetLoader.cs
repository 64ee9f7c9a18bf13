using System.Text;
using com.zorvane.Common;
using Engine.Assets;
using Engine.Platform;

namespace com.zorvane.SDK;

/// <summary>
/// Loads text assets (".bytes") and hands them on as bytes, a readable stream or text. The packed table
/// and config files are read through it; their update copies in the archive folder are read from disk
/// with <see cref="LoadToBytesAnyPath"/>, which never caches.
/// </summary>
public sealed class RTextAssetLoader : RSimpleResourceLoader<RTextAssetLoader, TextAsset>
{
    public override string Extension => "bytes";

    /// <summary>The asset's bytes through the shared loader; outside play, read straight from the resources folder (answering null).</summary>
    public static RTextAssetLoader? LoadToBytes(string resourcePath, Action<bool, byte[]?>? callback, bool isReleaseAfterComplete)
    {
        if (!Application.IsPlaying)
        {
            callback?.Invoke(true, FileUtils.ReadAllBytes(PathUtils.GetFullPathFromResourcePath(resourcePath)));
            return null;
        }
        return AutoNew<RTextAssetLoader>(resourcePath, (isOk, result) =>
        {
            if (isOk && result is TextAsset asset)
            {
                callback?.Invoke(true, asset.Bytes);
                return;
            }
            LogManager.LogError("file[", resourcePath, "] fail to LoadToBytes");
            callback?.Invoke(false, null);
        }, false, isReleaseAfterComplete);
    }

    /// <summary>
    /// The asset as a readable stream. Decryption is not available: asking for it always fails.
    /// </summary>
    public static RTextAssetLoader? LoadToMemory(string resourcePath, bool isDesDecrypt, Action<bool, MemoryStream?>? callback, bool isReleaseAfterComplete) =>
        LoadToBytes(resourcePath, (isOk, bytes) =>
        {
            if (!isOk || bytes == null)
            {
                LogManager.LogError("file[", resourcePath, "] fail to LoadToMemory");
                callback?.Invoke(false, null);
                return;
            }
            var stream = new MemoryStream(bytes, 0, bytes.Length, writable: false, publiclyVisible: true);
            if (!isDesDecrypt)
            {
                callback?.Invoke(true, stream);
                return;
            }
            var decrypted = EncryptUtil.DESDecrypt(stream);
            if (decrypted == null)
            {
                LogManager.LogError("file[", resourcePath, "] fail to DESDecrypt");
                callback?.Invoke(false, null);
                return;
            }
            callback?.Invoke(true, decrypted);
        }, isReleaseAfterComplete);

    /// <summary>The asset as UTF-8 text; "" on failure.</summary>
    public static RTextAssetLoader? LoadToString(string resourcePath, bool isDesDecrypt, Action<bool, string>? callback, bool isReleaseAfterComplete) =>
        LoadToMemory(resourcePath, isDesDecrypt, (isOk, stream) =>
        {
            if (!isOk || stream == null)
            {
                LogManager.LogError("file[", resourcePath, "] fail to LoadToString");
                callback?.Invoke(false, string.Empty);
                return;
            }
            callback?.Invoke(true, Encoding.UTF8.GetString(stream.ToArray()));
        }, isReleaseAfterComplete);

    /// <summary>A file at an absolute path, read at once as a stream; no loader, no cache.</summary>
    public static void LoadToBytesAnyPath(string path, Action<bool, MemoryStream?>? callback)
    {
        if (callback == null) return;
        byte[]? bytes = ReadFile(path);
        if (bytes == null)
        {
            LogManager.LogError("file[", path, "] fail to LoadToMemory");
            callback(false, null);
            return;
        }
        callback(true, new MemoryStream(bytes, 0, bytes.Length, writable: false, publiclyVisible: true));
    }

    /// <summary>The built-in text resource at the path, decoded as UTF-8; null (logged) when missing.</summary>
    public static string? LoadReserveText(string resourcePath)
    {
        var asset = Resources.Load<TextAsset>(PathUtils.GetPathWithoutExtension(resourcePath));
        if (asset != null) return Encoding.UTF8.GetString(asset.Bytes);
        LogManager.LogError("file[", resourcePath, "] fail to LoadReserveText");
        return null;
    }

    private static byte[]? ReadFile(string path)
    {
        try
        {
            return FileUtils.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError(e.Message);
            return null;
        }
    }
}
