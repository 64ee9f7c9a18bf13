/*
 * Picks one run by the first command-line argument and returns that run's result as the process
 * exit code. The remaining arguments are read by the run itself, which gets the whole array, so
 * its own options start at index 1. With no argument, or one that matches no case, the array goes
 * to BenchmarkDotNet's switcher, which treats it as its own options.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "window-cost": return WindowCostRun.Run(args);
            case "idle-cost": return WindowCostRun.RunIdle(args);
            case "window-child": return WindowCostRun.RunChild(args[1]);
            case "startup": return StartupRun.Run(args);
            case "startup-compiled": return StartupRun.RunCompiled(args);
            case "startup-generics": return StartupRun.RunGenerics(args);
            case "startup-glyphs": return StartupRun.RunGlyphs(args);
            case "startup-types": return StartupTypesRun.Run(args);
            case "startup-types-child": return StartupTypesRun.RunChild();
            // The argument after the command is required here; the third is optional and passed as
            // null when absent.
            case "startup-child": return StartupRun.RunChild(args[1], args.Length > 2 ? args[2] : null);
            case "frame-alloc": return FrameAllocationRun.Run(args);
            case "parts-check": return PicturePartsCheck.Run(args);
            case "memory": return MemoryRun.Run();
            case "lzma-command": return LzmaCommandRun.Run(args);
            case "memory-map": return WindowCostRun.RunChild(args[1], printMemoryMap: true);
            case "audio-start": return AudioStartRun.Run(args);
            default:
                // A Release build precompiles our assemblies, which outlasts the default two minutes on a busy machine.
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, ManualConfig.Create(DefaultConfig.Instance).WithBuildTimeout(TimeSpan.FromMinutes(15)));
                // Reached whatever the benchmarks' outcome, since the summaries Run returns are
                // not examined.
                return 0;
        }
    }
}
