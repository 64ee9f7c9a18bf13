/*
 * Runs one set of log calls through the framework's simple console formatter and through
 * ConsoleLines, and requires the two texts to be equal, with and without colours. LogAll holds the
 * shared calls; FrameworkText captures the framework's side by swapping Console.Out, while OurText
 * hands ConsoleLines a writer directly. A further test checks that ConsoleLines looks up standard
 * output when a line is written. Since Console.Out is shared by the whole process, a test that
 * replaces it must put it back.
 */
using LocalServer.Logging;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace LocalServer.Tests;

/// <summary>
/// Replacing Console.Out affects the whole process, so this collection does not run in parallel
/// with other tests, whose output would otherwise land in the captured text.
/// </summary>
[CollectionDefinition(nameof(ConsoleOutput), DisableParallelization = true)]
public sealed class ConsoleOutput;

/// <summary>The server's console lines are the very text the framework's simple console formatter writes on one line.</summary>
[Collection(nameof(ConsoleOutput))]
public sealed class ConsoleLinesTests
{
    private const string Stamp = "'stamp' ";

    private static void LogAll(ILoggerFactory factory)
    {
        var host = factory.CreateLogger("LocalServer.LocalServerHost");
        var other = factory.CreateLogger("Microsoft.AspNetCore.Server.Kestrel");
        host.LogInformation("Local server listening on {BaseUrl}, data in {DataFolder}", "http://127.0.0.1:5080/", "/tmp/data");
        other.LogWarning(new EventId(12, "named"), "two{Break}lines", Environment.NewLine);
        host.LogTrace("trace {N}", 1);
        host.LogDebug("debug");
        host.LogCritical(new EventId(-3), "critical");
        Exception thrown;
        try
        {
            throw new InvalidOperationException("broken" + Environment.NewLine + "inside");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }
        host.LogError(thrown, "failed with {What}", "a reason");
        // The last three Log calls cover formatters that give an empty or null message, with and
        // without an exception, where a formatter has to decide whether to write a line at all.
        host.Log(LogLevel.Error, new EventId(5), "state", thrown, (_, _) => string.Empty);
        host.Log(LogLevel.Information, new EventId(6), "state", null, (_, _) => null!);
        host.Log(LogLevel.Warning, new EventId(7), "state", thrown, (_, _) => null!);
        host.LogInformation("last, with 中文 and \"quotes\"");
    }

    private static string FrameworkText(bool colours)
    {
        var text = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(text);
        try
        {
            using (var factory = LoggerFactory.Create(logging =>
                   {
                       logging.SetMinimumLevel(LogLevel.Trace);
                       logging.AddSimpleConsole(console =>
                       {
                           console.SingleLine = true;
                           console.TimestampFormat = Stamp;
                           console.ColorBehavior = colours ? LoggerColorBehavior.Enabled : LoggerColorBehavior.Disabled;
                       });
                   }))
            {
                // The framework's logger writes from a background queue. Leaving the using block
                // disposes the factory and drains that queue, so the text is complete before
                // Console.Out is restored and the writer is read.
                LogAll(factory);
            }
        }
        finally
        {
            Console.SetOut(previous);
        }
        return text.ToString();
    }

    private static string OurText(bool colours)
    {
        var text = new StringWriter();
        using (var factory = LoggerFactory.Create(logging =>
               {
                   logging.SetMinimumLevel(LogLevel.Trace);
                   logging.AddProvider(new ConsoleLines(Stamp, colours, () => text));
               }))
        {
            LogAll(factory);
        }
        return text.ToString();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lines_are_the_frameworks_simple_console_lines(bool colours)
    {
        var expected = FrameworkText(colours);

        var written = OurText(colours);

        // Comparing two texts would also succeed if both were wrong in the same way, so one line
        // is pinned literally. Removing the colour codes lets the same literal serve both cases.
        Assert.Contains("stamp info: LocalServer.LocalServerHost[0] Local server listening on http://127.0.0.1:5080/, data in /tmp/data", expected.Replace("\u001b[40m\u001b[32m", string.Empty).Replace("\u001b[39m\u001b[22m\u001b[49m", string.Empty));
        Assert.Equal(expected, written);
    }

    [Fact]
    public void Lines_go_to_standard_output_as_it_is_when_written()
    {
        // The provider is built before Console.Out is replaced, so a writer remembered at
        // construction would miss the line.
        using var factory = LoggerFactory.Create(logging => logging.AddProvider(new ConsoleLines(null, colours: false)));
        var logger = factory.CreateLogger("Category");
        var text = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(text);
        try
        {
            logger.LogInformation("hello");
        }
        finally
        {
            Console.SetOut(previous);
        }

        // The factory is still alive here, so the line must have been written by the time
        // LogInformation returned.
        Assert.Equal("info: Category[0] hello" + Environment.NewLine, text.ToString());
    }
}
