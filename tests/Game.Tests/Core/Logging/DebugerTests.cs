/*
 * Checks the two guards of Debuger: Assert logs an error and throws when its condition is false,
 * zero or null, while Check logs and answers false for a null object without throwing. LogCapture
 * collects the lines each call leaves.
 */
using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Logging;

public class DebugerTests
{
    [Fact]
    public void A_failed_assertion_logs_an_error_line_and_raises()
    {
        using var log = new LogCapture();
        var failure = Assert.Throws<AssertFailedException>(() => Debuger.Assert(false));
        Assert.Equal("Assert Failed! ", failure.Message);
        // The line has a prefix ahead of the message, so just its end is compared. This stands
        // before the second failure because Assert.Single accepts one error line and no more.
        Assert.EndsWith(":Assert Failed! ", Assert.Single(log.Errors));

        failure = Assert.Throws<AssertFailedException>(() => Debuger.Assert(false, "{0} missing", "manifest"));
        Assert.Equal("Assert Failed! manifest missing", failure.Message);
    }

    [Fact]
    public void Holding_assertions_do_nothing()
    {
        using var log = new LogCapture();
        Debuger.Assert(true);
        Debuger.Assert(1);
        // A number fails just when it is zero; a negative one holds.
        Debuger.Assert(-5L);
        Debuger.Assert(new object());
        Assert.Empty(log.Lines);
        Assert.Throws<AssertFailedException>(() => Debuger.Assert(0));
        Assert.Throws<AssertFailedException>(() => Debuger.Assert(0L));
        Assert.Throws<AssertFailedException>(() => Debuger.Assert((object?)null));
    }

    [Theory]
    [InlineData("", "[!!!][Check Null] Failed!")]
    [InlineData(null, "[!!!][Check Null] Failed!")]
    [InlineData("{0} is missing", "[!!!]camera is missing")]
    public void Check_of_an_absent_object_logs_and_answers_false(string? format, string expectedEnd)
    {
        // With a null or empty format the fixed text is logged and the argument "camera" is left
        // out.
        using var log = new LogCapture();
        Assert.False(Debuger.Check(null, format, "camera"));
        Assert.EndsWith(expectedEnd, Assert.Single(log.Errors));
        Assert.True(Debuger.Check(new object(), format, "camera"));
    }
}
