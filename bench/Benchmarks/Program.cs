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
            case "memory": return MemoryRun.Run();
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
