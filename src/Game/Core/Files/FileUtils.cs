using System.Security.Cryptography;
using System.Text;
using Engine;

namespace com.zorvane.Common;

/// <summary>
/// Whole-file reads and writes with the rules the system relies on: a missing source is no error
/// (readers answer empty or null, copy, move and delete do nothing), writers create the target's
/// folders, and copy and move replace an existing target. Writers write a temporary file beside the
/// target and rename it over the target only once it is complete, so a full disk or a crash leaves the
/// old file whole. Other platform failures reach the caller.
/// </summary>
public static class FileUtils
{
    public const string AnimationFileExtension = "anim";
    public const string ABFileExtension = "ab";
    public const string BytesFileExtension = "bytes";
    public const string FBXFileExtension = "fbx";
    public const string MatFileExtension = "mat";
    public const string MP3FileExtension = "mp3";
    public const string PatchFileExtension = "patch";
    public const string TemplateFileExtension = "template";
    public const string ShaderFileExtension = "shader";
    public const string AssetFileExtension = "asset";
    public const string PngFileExtension = "png";
    public const string LightmapFileExtension = "exr";
    public const string ManagedLibraryFileExtension = "dll";
    public const string UnmanagedLibraryExtensionName = ".so";
    public const string JsonFileExtension = "json";
    public const string TexturePackerSheetFileExtension = "tpsheet";
    public const string MetaFileExtension = "meta";
    public const string VideoFileExtension = "mp4";
    public const string ShaderVariantsExtension = "shadervariants";
    public const string TTFFontFileExtension = "ttf";
    public const string CustomFontFileExtension = "fontsettings";
    public const string AnimationControllerFileExtension = "controller";

    public static readonly List<string> PicFileExtensions = new() { "jpg", "png", "tga" };
    public static readonly List<string> TextFileExtensions = new() { "bytes", "conf", "tab", "txt", "dll" };

    // WriteAllText starts its files with the byte-order mark EF BB BF; WriteAllLines does not.
    private static readonly UTF8Encoding Utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);
    private static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The whole file as UTF-8 (a byte-order mark is dropped); "" when there is no file.</summary>
    public static string ReadAllText(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : string.Empty;

    /// <summary>The file's lines split at "\r\n", "\n" or "\r"; null when there is no file.</summary>
    public static List<string>? ReadAllLines(string path) => File.Exists(path) ? File.ReadAllLines(path, Encoding.UTF8).ToList() : null;

    public static byte[]? ReadAllBytes(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    public static void WriteAllText(string path, string text) => WriteWhole(path, Utf8WithMark.GetPreamble(), Utf8WithMark.GetBytes(text));

    /// <summary>Each line followed by "\n" (the last too), UTF-8 without byte-order mark.</summary>
    public static void WriteAllLines(string path, IEnumerable<string> lines)
    {
        string joined = StringUtils.LinkTextWithEndString(StringUtils.LineEnding, lines.ToArray());
        WriteWhole(path, Array.Empty<byte>(), Utf8WithoutMark.GetBytes(joined));
    }

    public static void WriteAllBytes(string path, byte[] bytes) => WriteWhole(path, Array.Empty<byte>(), bytes);

    /// <summary>Writes the bytes to a temporary file beside the target, on to the disk, then renames it over the target.</summary>
    private static void WriteWhole(string path, byte[] preamble, byte[] content)
    {
        CreateFolderOf(path);
        string temp = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(preamble);
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Copies through one buffer until a read yields nothing; neither stream is closed.</summary>
    public static void InternalCopyTo(Stream source, Stream destination, int bufferSize)
    {
        var buffer = new byte[bufferSize];
        int read;
        while ((read = source.Read(buffer, 0, buffer.Length)) > 0) destination.Write(buffer, 0, read);
    }

    /// <summary>Creates an empty, uniquely named file in the engine's temporary-cache folder and answers its path.</summary>
    public static string GetTempFileName()
    {
        string folder = EngineCore.Require().Options.TemporaryCachePath;
        Directory.CreateDirectory(folder);
        string path = PathUtils.CombinePath(folder, "tmp" + Guid.NewGuid().ToString("N") + ".tmp");
        using (File.Create(path)) { }
        return path;
    }

    public static void FileCopy(string sourceFileName, string destFileName)
    {
        if (!File.Exists(sourceFileName)) return;
        CreateFolderOf(destFileName);
        if (File.Exists(destFileName)) File.Delete(destFileName);
        File.Copy(sourceFileName, destFileName);
    }

    /// <summary>
    /// Nothing when the source is missing or the destination has no folder part; else replaces the destination
    /// in one step, so that it is never missing on the way.
    /// </summary>
    public static void FileMove(string sourceFileName, string destFileName)
    {
        if (!File.Exists(sourceFileName) || string.IsNullOrEmpty(Path.GetDirectoryName(destFileName))) return;
        CreateFolderOf(destFileName);
        File.Move(sourceFileName, destFileName, overwrite: true);
    }

    public static void FileDelete(string filePath)
    {
        if (File.Exists(filePath)) File.Delete(filePath);
    }

    /// <summary>Gives the file a new name in the same folder; nothing when it is missing or already has that name.</summary>
    public static void FileRename(string filePath, string newFileName)
    {
        if (!File.Exists(filePath)) return;
        string oldFileName = Path.GetFileName(filePath);
        if (oldFileName.Length == 0 || oldFileName == newFileName) return;
        string folder = filePath[..^oldFileName.Length];
        FileMove(filePath, folder + newFileName);
    }

    /// <summary>Rewrites the file with every occurrence of <paramref name="oldContent"/> replaced; an empty file stays as it is.</summary>
    public static void FileReplaceContent(string filePath, string? oldContent, string? newContent)
    {
        if (!File.Exists(filePath) || string.IsNullOrEmpty(oldContent)) return;
        string text = ReadAllText(filePath);
        if (text.Length == 0) return;
        WriteAllText(filePath, text.Replace(oldContent, newContent, StringComparison.Ordinal));
    }

    /// <summary>Deletes the file and its companion "meta" file, then its folder when no file is left in it at any depth.</summary>
    public static void DeleteHostFile(string filePath)
    {
        FileDelete(filePath);
        FileDelete(Path.ChangeExtension(filePath, MetaFileExtension));
        string? folder = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(folder) && PathUtils.IsEmptyDirectory(folder)) PathUtils.DeleteHostDirectory(folder);
    }

    public static string GetFileMD5(string filePath)
    {
        using FileStream stream = File.OpenRead(filePath);
        return StringUtils.GetMD5FromHash(MD5.HashData(stream));
    }

    private static void CreateFolderOf(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) throw new ArgumentException("The path has no folder part: " + path, nameof(path));
        Directory.CreateDirectory(folder);
    }
}
