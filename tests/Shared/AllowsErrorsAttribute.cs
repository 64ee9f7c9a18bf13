using System.Reflection;
using Engine.Hosting;
using Xunit.Sdk;

namespace Tests.Shared;

/// <summary>
/// The error lines a test expects its engines to log, each exactly as the host keeps it ("Error: text",
/// "Exception: type: message"); any other error line fails the test (<see cref="ErrorLines"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AllowsErrorsAttribute(params string[] lines) : BeforeAfterTestAttribute
{
    public IReadOnlyList<string> Lines { get; } = lines;

    public override void Before(MethodInfo methodUnderTest) => ErrorLines.AllowInThisFlow(Lines);
}
