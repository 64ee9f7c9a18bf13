using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>The server's lines are written under the full name of the class that logs them, as they always were.</summary>
public sealed class LogCategoryTests
{
    [Fact]
    public async Task The_start_line_and_an_endpoints_line_carry_their_class_names()
    {
        await using var server = await RunningServer.StartAsync();
        using var response = await server.Http.GetAsync(server.Host.AppInfoUrl + "?t=1");

        Assert.Contains(server.Logs.Lines, line => line.StartsWith("Information LocalServer.LocalServerHost: Local server listening on ", StringComparison.Ordinal));
        Assert.Contains(server.Logs.Lines, line => line.Contains(" LocalServer.AppInfo.AppInfoEndpoint: appinfo requested, t=1", StringComparison.Ordinal));
    }
}
