/*
 * Runs the lzma command in both directions on generated data and checks the exit code, the error
 * text and the files left behind. xUnit creates a new instance for each test case, so each case
 * works in its own temporary folder, which Dispose releases afterwards. Exit code 1 stands for
 * input that cannot be processed and 2 for wrong usage.
 */
using System.Text;

namespace Packer.Tests;

/// <summary>The lzma command: a file compressed and decompressed again, and what a bad file gives.</summary>
public class LzmaCommandTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Text that repeats with variations, then bytes that do not repeat: both kinds of symbol.</summary>
    private static byte[] Sample()
    {
        var text = new StringBuilder();
        // The product stays below 160 million for the largest i, so it does not overflow. The loop
        // yields roughly 355,000 bytes of UTF-8.
        for (int i = 0; i < 20_000; i++) text.Append("row ").Append(i % 97).Append(" 红包 ").Append(i * 7919 % 1000).Append('\n');
        var noise = new byte[50_000];
        // The fixed seed gives the same bytes on every call, so a failure can be repeated.
        new Random(7).NextBytes(noise);
        return [.. Encoding.UTF8.GetBytes(text.ToString()), .. noise];
    }

    [Fact]
    public void A_compressed_file_decompresses_to_the_same_bytes()
    {
        byte[] data = Sample();
        string original = folder.WriteBytes("data.bin", data);

        var compress = PackerRun.Of("lzma", "compress", original, folder.Combine("data.lzma"));
        var decompress = PackerRun.Of("lzma", "decompress", folder.Combine("data.lzma"), folder.Combine("back.bin"));

        // Comparing code and error text as one tuple shows the error text when the exit code is
        // wrong.
        Assert.Equal((0, ""), (compress.ExitCode, compress.Error));
        Assert.Equal((0, ""), (decompress.ExitCode, decompress.Error));
        // The noise hardly shrinks, so the limit of half the size, about 200,000 bytes, is met
        // only if the repeating text is really compressed.
        Assert.True(new FileInfo(folder.Combine("data.lzma")).Length < data.Length / 2);
        Assert.Equal(data, File.ReadAllBytes(folder.Combine("back.bin")));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("bytes overwritten")]
    [InlineData("not an lzma file")]
    public void A_damaged_file_fails_and_leaves_no_output(string damage)
    {
        string packed = folder.Combine("data.lzma");
        // Asserting the compression first makes sure that a later failure comes from the damage.
        Assert.Equal(0, PackerRun.Of("lzma", "compress", folder.WriteBytes("data.bin", Sample()), packed).ExitCode);
        byte[] file = File.ReadAllBytes(packed);
        // The overwritten case replaces bytes 200 to 263 and keeps the file's length, so it cannot
        // be noticed by size alone.
        file = damage switch
        {
            "cut short" => file[..(file.Length / 2)],
            "bytes overwritten" => [.. file[..200], .. Enumerable.Repeat((byte)0xA5, 64), .. file[264..]],
            _ => Encoding.UTF8.GetBytes("just some text, not compressed"),
        };
        File.WriteAllBytes(packed, file);

        var run = PackerRun.Of("lzma", "decompress", packed, folder.Combine("back.bin"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("not a readable .lzma file", run.Error);
        Assert.False(File.Exists(folder.Combine("back.bin")));
    }

    [Fact]
    public void A_missing_input_fails_and_a_wrong_direction_shows_the_usage()
    {
        var missing = PackerRun.Of("lzma", "decompress", folder.Combine("none.lzma"), folder.Combine("out.bin"));
        // The input does not exist here either, yet the expected code is 2: a wrong direction
        // counts as a usage error whatever the paths are.
        var wrong = PackerRun.Of("lzma", "squeeze", folder.Combine("none"), folder.Combine("out"));

        Assert.Equal(1, missing.ExitCode);
        Assert.Contains("no such file", missing.Error);
        Assert.Equal(2, wrong.ExitCode);
        Assert.Contains("Packer lzma compress|decompress", wrong.Error);
    }
}
