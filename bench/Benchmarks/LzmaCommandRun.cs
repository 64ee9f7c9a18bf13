using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// The LZMA codec as a user runs it: "Packer lzma decompress" on a 114 MiB payload-like file (the generator of
/// <see cref="LzmaBenchmarks"/>) that xz compressed, against "xz --format=lzma -d" writing the same file. Each
/// round runs every program once, as its own process, in turn; the wall times' medians and their ratios to xz are
/// printed, and every output is checked against the original.
/// Run with <c>dotnet run -c Release --project bench/Benchmarks -- lzma-command [rounds] Packer.dll...</c> (one or
/// more builds of tools/Packer, e.g. tools/Packer/bin/Release/net10.0/Packer.dll).
/// </summary>
internal static class LzmaCommandRun
{
    private const int PayloadSize = 114 * 1024 * 1024;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        string[] packers = args.Length > 2 ? args[2..] : throw new ArgumentException("Give the Packer.dll to time.");
        string folder = Directory.CreateTempSubdirectory("lzma-command-").FullName;
        try
        {
            string original = Path.Combine(folder, "payload.bin"), packed = original + ".lzma", output = Path.Combine(folder, "out.bin");
            File.WriteAllBytes(original, LzmaBenchmarks.PayloadLikeBuffer(PayloadSize));
            Start("xz", ["--format=lzma", "-k", original]).WaitForExit();
            Console.WriteLine($"{PayloadSize / 1048576} MiB payload, {new FileInfo(packed).Length / 1048576.0:F1} MiB packed by xz");
            var runs = new[] { "xz" }.Concat(packers).ToArray();
            var times = runs.ToDictionary(r => r, _ => new List<double>());
            for (int round = 0; round < rounds; round++)
                foreach (string run in round % 2 == 0 ? runs : runs.Reverse())
                {
                    File.Delete(output);
                    long start = Stopwatch.GetTimestamp();
                    using var process = run == "xz"
                        ? Start("sh", ["-c", "xz --format=lzma -d -c \"$0\" > \"$1\"", packed, output])
                        : Start(WindowCostRun.DotnetHost(), [run, "lzma", "decompress", packed, output]);
                    process.WaitForExit();
                    double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                    if (process.ExitCode != 0 || !File.ReadAllBytes(output).AsSpan().SequenceEqual(File.ReadAllBytes(original)))
                        throw new InvalidOperationException(run + " did not give the original bytes back.");
                    times[run].Add(seconds);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round + 1} {run}: {seconds:F2} s"));
                }
            double xz = Median(times["xz"]);
            foreach (string run in runs)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median {run}: {Median(times[run]):F2} s, {Median(times[run]) / xz:F2}x xz"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process Start(string file, string[] arguments)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException(file + " did not start.");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
