using System.Globalization;
using Content.Tests.BallGame.Play;

namespace Content.Tests;

/// <summary>
/// The test assembly doubles as a small program, so that a test can run a play in a fresh process and compare
/// what it ended on. The test runner never calls this.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) return 0;
        switch (args[0])
        {
            case RepeatablePlay.Command when args.Length == 2:
                var board = RepeatablePlay.Run(int.Parse(args[1], CultureInfo.InvariantCulture));
                Console.WriteLine(RepeatablePlay.BoardLine + string.Join(';', board));
                return 0;
            default:
                Console.Error.WriteLine("unknown command " + string.Join(' ', args));
                return 2;
        }
    }
}
