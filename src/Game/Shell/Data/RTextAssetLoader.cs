/*
 * Turns built-in text assets into bytes, a read-only stream or UTF-8 text, each form built from
 * the one before, either at once or as a coroutine. A missing asset passes down that chain as
 * null.
 */
using System.Collections;
using System.Text;
using com.zorvane.Common;
using Engine.Assets;

namespace com.zorvane.shell;

/// <summary>Reads built-in text assets (the path names a built-in resource and is used without its extension) as bytes, a stream or text.</summary>
public static class RTextAssetLoader
{
    public static byte[]? LoadToBytes(string path)
    {
        var asset = Resources.Load<TextAsset>(PathUtils.GetPathWithoutExtension(path));
        if (asset != null) return asset.Bytes;
        LogManager.LogError("file[", path, "] fail to LoadToBytes");
        return null;
    }

    public static MemoryStream? LoadToMemory(string path) => ToMemory(path, LoadToBytes(path));

    /// <summary>
    /// A missing asset gives null and three error lines, one each from the bytes, memory and text
    /// steps.
    /// </summary>
    public static string? LoadToString(string path) => ToText(path, LoadToMemory(path));

    /// <summary>Loads the asset asynchronously, testing once per frame, and passes its bytes (null when missing).</summary>
    public static IEnumerator LoadToBytesAsync(string path, Action<byte[]?>? callback)
    {
        var request = Resources.LoadAsync<TextAsset>(PathUtils.GetPathWithoutExtension(path));
        while (!request.IsDone) yield return null;
        // A missing asset logs nothing here, and the callback still runs, with null.
        callback?.Invoke((request.Asset as TextAsset)?.Bytes);
    }

    public static IEnumerator LoadToMemoryAsync(string path, Action<MemoryStream?>? callback) =>
        LoadToBytesAsync(path, bytes =>
        {
            var stream = ToMemory(path, bytes);
            callback?.Invoke(stream);
        });

    /// <summary>
    /// Unlike LoadToString, this turns a missing asset into an empty string, so the callback cannot
    /// tell it from an empty file.
    /// </summary>
    public static IEnumerator LoadToStringAsync(string path, Action<string>? callback) =>
        LoadToMemoryAsync(path, stream => callback?.Invoke(ToText(path, stream) ?? string.Empty));

    private static MemoryStream? ToMemory(string path, byte[]? bytes)
    {
        if (bytes != null) return new MemoryStream(bytes, writable: false);
        LogManager.LogError("file[", path, "] fail to LoadToMemory");
        return null;
    }

    private static string? ToText(string path, MemoryStream? stream)
    {
        // ToArray copies the whole content whatever the stream's position; GetString keeps a
        // leading byte order mark in the text.
        if (stream != null) return Encoding.UTF8.GetString(stream.ToArray());
        LogManager.LogError("file[", path, "] fail to LoadToString");
        return null;
    }
}
