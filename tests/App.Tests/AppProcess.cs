namespace App.Tests;

/// <summary>The game as its own process: the built program beside the tests.</summary>
internal static class AppProcess
{
    public const string Assembly = "ZorvaneBalls.dll";

    public static ProgramProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(Assembly, args, environment);

    public static (int Code, IReadOnlyList<string> Lines) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        ProgramProcess.Run(Assembly, args, environment);
}
