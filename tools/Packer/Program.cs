using System.Text;

namespace Packer;

/// <summary>
/// Command line: "pack &lt;sources folder&gt; &lt;output folder&gt;" writes the packed table and config files;
/// "assetpacks &lt;description&gt; &lt;output folder&gt;" writes the asset packs and their manifest from a pack
/// description; "dump &lt;file&gt; [--table|--config]" prints a packed file as JSON (the kind follows the file name unless given);
/// "lzma compress|decompress &lt;input&gt; &lt;output&gt;" runs the game's LZMA codec on a file, as xz's lzma format does.
/// Exit codes: 0 done, 1 bad source or malformed file, 2 wrong usage.
/// </summary>
public static class Program
{
    private const string Usage = "usage: Packer pack <sources folder> <output folder>\n       Packer assetpacks <description> <output folder>\n       Packer dump <file> [--table|--config]\n       Packer lzma compress|decompress <input> <output>";

    public static int Main(string[] args) => Run(args, Console.OpenStandardOutput(), Console.Out, Console.Error);

    public static int Run(string[] args, Stream output, TextWriter log, TextWriter error)
    {
        try
        {
            switch (args)
            {
                case ["pack", var sources, var target]:
                    ContentPacker.Pack(sources, target, log);
                    return 0;
                case ["assetpacks", var description, var target]:
                    AssetPacker.Pack(description, target, log);
                    return 0;
                case ["dump", var file]:
                    return Dump(file, PackLayout.KindOfFile(file), output, error);
                case ["dump", var file, "--table"]:
                    return Dump(file, PackedFileKind.Table, output, error);
                case ["dump", var file, "--config"]:
                    return Dump(file, PackedFileKind.Config, output, error);
                case ["lzma", "compress", var input, var target]:
                    return LzmaCommand.Run(compress: true, input, target, error);
                case ["lzma", "decompress", var input, var target]:
                    return LzmaCommand.Run(compress: false, input, target, error);
                default:
                    error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (SourceFileException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }
        catch (IOException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }
        catch (UnauthorizedAccessException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    private static int Dump(string file, PackedFileKind kind, Stream output, TextWriter error)
    {
        if (!File.Exists(file))
        {
            error.WriteLine($"error: {file}: no such file");
            return 1;
        }

        try
        {
            var json = PackedFileDumper.Dump(File.ReadAllBytes(file), kind);
            output.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(json));
            output.Flush();
            return 0;
        }
        catch (PackedFileException e)
        {
            var what = kind == PackedFileKind.Table ? "table" : "config";
            error.WriteLine($"error: {file}: malformed packed {what} file: {e.Message}");
            return 1;
        }
    }
}
