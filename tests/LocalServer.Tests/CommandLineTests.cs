/*
 * Checks how LocalServerCommandLine.Parse turns arguments and environment variables into options.
 * The environment is passed in as a function, so the tests do not depend on variables set on the
 * machine. Values are read from the command line first, then the environment for the key, then the
 * defaults; bad input must throw and not fall back to a default.
 */
namespace LocalServer.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Returns null for each name, which stands for a variable that is not set.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    [Fact]
    public void Options_come_from_the_command_line()
    {
        // The bundle id is given twice because repeated options must collect into a list, in
        // order.
        var options = LocalServerCommandLine.Parse(
            ["--port", "5080", "--data", "some/dir", "--sign-key", "AbCdEfGhIjKlMnOpQrSt", "--bundle-id", "com.a", "--bundle-id", "com.b",
             "--app-version", "1.0.2", "--start-balance", "1234", "--cdn", "http://127.0.0.1:9/"],
            NoEnvironment);

        Assert.Equal(5080, options.Port);
        // The relative folder is expected as a full path, so a later change of working directory
        // does not move the data.
        Assert.Equal(Path.GetFullPath("some/dir"), options.DataFolder);
        Assert.Equal("AbCdEfGhIjKlMnOpQrSt", options.SignKey);
        Assert.Equal(["com.a", "com.b"], options.BundleIds);
        Assert.Equal("1.0.2", options.AppVersion);
        Assert.Equal(1234, options.StartBalanceCents);
        Assert.Equal("http://127.0.0.1:9/", options.CdnServerBaseUrl);
    }

    [Fact]
    public void Defaults_are_a_free_port_the_development_key_and_the_game_package()
    {
        var options = LocalServerCommandLine.Parse([], NoEnvironment);

        // Port 0 asks the operating system for a free port.
        Assert.Equal(0, options.Port);
        Assert.Equal(LocalServerOptions.DefaultSignKey, options.SignKey);
        Assert.Equal(20, options.SignKey.Length);
        Assert.Equal(["com.vz.vorteqnew"], options.BundleIds);
    }

    [Fact]
    public void Key_may_come_from_the_environment_and_the_command_line_wins()
    {
        // Answers to this one name only, so the key is found only if the parser asks for exactly
        // that variable.
        string? Environment(string name) => name == "LOCALSERVER_SIGN_KEY" ? "FromEnvironment00000" : null;

        Assert.Equal("FromEnvironment00000", LocalServerCommandLine.Parse([], Environment).SignKey);
        Assert.Equal("FromCommandLine00000", LocalServerCommandLine.Parse(["--sign-key", "FromCommandLine00000"], Environment).SignKey);
    }

    /// <summary>
    /// Covers numbers out of range, an unknown option, missing values and blank ones. In "--data",
    /// "--port", "5080" the next option must not be taken as the folder, and one blank bundle id
    /// spoils the list even after a good one.
    /// </summary>
    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--port", "-1")]
    [InlineData("--port", "eighty")]
    [InlineData("--start-balance", "-5")]
    [InlineData("--colour", "blue")]
    [InlineData("--data")]
    [InlineData("--data", "--port", "5080")]
    [InlineData("--sign-key", "--bundle-id", "x")]
    [InlineData("--sign-key", "")]
    [InlineData("--bundle-id", " ")]
    [InlineData("--bundle-id", "com.a", "--bundle-id", "")]
    [InlineData("--data", "")]
    [InlineData("--data", "  ")]
    [InlineData("--data", "a\0b")]
    [InlineData("--app-version", "")]
    [InlineData("--cdn", " ")]
    public void Bad_command_line_is_refused(params string[] args)
    {
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => LocalServerCommandLine.Parse(args, NoEnvironment));
    }

    [Fact]
    public void A_blank_key_in_the_environment_is_refused_rather_than_replaced_by_the_development_key()
    {
        // Null means not set and gives the default key, but a single space is a value that was set
        // and must be refused.
        Assert.ThrowsAny<ArgumentException>(() => LocalServerCommandLine.Parse([], name => name == LocalServerCommandLine.SignKeyVariable ? " " : null));
    }
}
