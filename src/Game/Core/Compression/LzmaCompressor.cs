using System.Buffers.Binary;
using System.Text;
using Engine;
using Packages.Lzma;

namespace com.zorvane.Common;

/// <summary>
/// Blocking LZMA routines that write through a temporary file in the engine's temporary-cache folder:
/// a single file with an optional marker text between the properties and the length, and every file
/// directly in a folder as one properties header followed by (length, stream) per non-empty file.
/// I/O errors close the streams, remove the temporary file and reach the caller.
/// </summary>
public static class LzmaCompressor
{
    public const int PropertiesFieldLength = 5;
    public const int FileLengthFieldLength = 8;
    public const string BundleAdditionalField = "ZVBUNDLE1";

    /// <summary>The running engine's temporary-cache folder.</summary>
    private static string TempPath => EngineCore.Require().Options.TemporaryCachePath;

    /// <summary>Creates and opens a new file in the temporary folder, named by a new random GUID.</summary>
    public static FileStream GetTempFile()
    {
        Directory.CreateDirectory(TempPath);
        return new FileStream(Path.Combine(TempPath, Guid.NewGuid().ToString("D")), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
    }

    /// <summary>Nothing when the input is missing.</summary>
    public static void CompressFileLZMA(string inFile, string outFile, string? additionalField)
    {
        if (!File.Exists(inFile)) return;
        ThroughTempFile(outFile, temp =>
        {
            using var input = new FileStream(inFile, FileMode.Open, FileAccess.Read, FileShare.Read);
            var encoder = new LzmaEncoder();
            encoder.WriteCoderProperties(temp);
            if (!string.IsNullOrEmpty(additionalField)) temp.Write(Encoding.ASCII.GetBytes(additionalField));
            WriteLength(temp, input.Length);
            encoder.Code(input, temp, input.Length);
        });
    }

    /// <summary>
    /// Skips <paramref name="additionalFieldSize"/> marker bytes after the properties (their content is not
    /// compared). The decoded size and dictionary are held to <paramref name="limits"/> (the default ones
    /// when none are given); a file that declares more fails before anything is decoded.
    /// </summary>
    public static void DecompressFileLZMA(string inFile, string outFile, int additionalFieldSize, string? additionalField, LzmaLimits? limits = null)
    {
        ThroughTempFile(outFile, temp =>
        {
            using var input = new FileStream(inFile, FileMode.Open, FileAccess.Read, FileShare.Read);
            var properties = new byte[PropertiesFieldLength];
            input.ReadExactly(properties);
            if (additionalFieldSize > 0) input.ReadExactly(new byte[additionalFieldSize]);
            var length = new byte[FileLengthFieldLength];
            input.ReadExactly(length);
            var decoder = new LzmaDecoder();
            decoder.SetDecoderProperties(properties);
            decoder.Code(input, temp, input.Length - input.Position, BinaryPrimitives.ReadInt64LittleEndian(length), null, limits);
        });
    }

    /// <summary>Nothing when the folder is missing; file names are not stored and empty files leave no trace.</summary>
    public static void CompressDirectoryLZMA(string inPath, string outFile)
    {
        if (!Directory.Exists(inPath)) return;
        ThroughTempFile(outFile, temp =>
        {
            var encoder = new LzmaEncoder();
            encoder.WriteCoderProperties(temp);
            foreach (string file in Directory.GetFiles(inPath))
            {
                using var input = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
                if (input.Length == 0) continue;
                WriteLength(temp, input.Length);
                encoder.Code(input, temp, input.Length);
            }
        });
    }

    private static void ThroughTempFile(string outFile, Action<FileStream> write)
    {
        FileStream temp = GetTempFile();
        string tempPath = temp.Name;
        try
        {
            using (temp)
            {
                write(temp);
                temp.Flush();
            }
            FileUtils.FileMove(tempPath, outFile);
            if (File.Exists(tempPath)) throw new IOException("Can't move the compressed file to " + outFile);
        }
        catch
        {
            temp.Dispose();
            FileUtils.FileDelete(tempPath);
            throw;
        }
    }

    private static void WriteLength(Stream output, long length)
    {
        Span<byte> bytes = stackalloc byte[FileLengthFieldLength];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, length);
        output.Write(bytes);
    }
}
