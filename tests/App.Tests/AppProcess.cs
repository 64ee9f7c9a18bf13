namespace App.Tests;

/// <summary>The game as its own process: the built program beside the tests.</summary>
internal static class AppProcess
{
    public const string Assembly = "ZorvaneBalls.dll";

    public static ProgramProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(Assembly, args, environment);

    /// <summary>Runs the program to its end; an error line in its output other than <paramref name="allowedErrors"/> fails the test.</summary>
    public static (int Code, IReadOnlyList<string> Lines) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        params string[] allowedErrors)
    {
        var run = ProgramProcess.Run(Assembly, args, environment);
        ProgramErrors.AssertOnly(run.Lines, allowedErrors);
        return run;
    }
}
