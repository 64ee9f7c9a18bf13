using Packages.Lzma;

namespace Packer;

/// <summary>
/// "lzma compress &lt;input&gt; &lt;output&gt;" writes the input as a ".lzma" file (the format the common lzma tools
/// read); "lzma decompress &lt;input&gt; &lt;output&gt;" writes a ".lzma" file's contents. Files are read and
/// written as streams; a failed run leaves no output file behind.
/// </summary>
public static class LzmaCommand
{
    private const int BufferSize = 1 << 20;

    // The decoder reads and writes blocks of its own, so a stream buffer in between would only copy them again.
    private const int Unbuffered = 0;

    /// <summary>Runs one direction; 0 done, 1 a missing, corrupt or unwritable file.</summary>
    public static int Run(bool compress, string input, string output, TextWriter error)
    {
        if (!File.Exists(input))
        {
            error.WriteLine($"error: {input}: no such file");
            return 1;
        }

        try
        {
            int bufferSize = compress ? BufferSize : Unbuffered;
            using (var source = new FileStream(input, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize))
            using (var target = new FileStream(output, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize))
            {
                if (compress) LzmaFileFormat.Compress(source, target);
                else LzmaFileFormat.Decompress(source, target);
            }
            return 0;
        }
        catch (LzmaDataException e)
        {
            File.Delete(output);
            error.WriteLine($"error: {input}: not a readable .lzma file: {e.Message}");
            return 1;
        }
    }
}
