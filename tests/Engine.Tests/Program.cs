using Engine.Tests.Physics;

namespace Engine.Tests;

/// <summary>
/// The test assembly doubles as a small program, so that tests can run a scene in fresh processes and
/// compare what each saw (see <see cref="ChildRun"/>). The test runner never calls this.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) return 0;
        switch (args[0])
        {
            case BoardPile.Command:
                Console.WriteLine(BoardPile.Run(BoardPile.Setup.FromArguments(args[1..])).ToLine());
                return 0;
            default:
                Console.Error.WriteLine("unknown command " + args[0]);
                return 2;
        }
    }
}
