/*
 * Checks who may use the routes under __control/ by sending real HTTP requests to a server started
 * for each case. Call builds the requests, varying the token, content type and route, and some
 * tests then override the Host header. Refusals are checked twice: by status code, and by player
 * "p" being absent from the host, since an accepted balance request creates that player. The last
 * test covers how the token is read from the command line or the environment.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>The control routes exist only on a server started for tests, and only its token opens them.</summary>
public sealed class ControlAccessTests
{
    /// <summary>
    /// Method and route of each control call; the two access tests below run once per row, so a
    /// route added here is covered by both.
    /// </summary>
    public static TheoryData<string, string> Routes => new()
    {
        { "POST", "switch" },
        { "POST", "clear" },
        { "GET", "requests" },
        { "POST", "requests/reset" },
        { "POST", "balance" },
        { "GET", "player?id=x" },
    };

    private static HttpRequestMessage Call(RunningServer server, string method, string route, string? token, string contentType = "application/json")
    {
        var request = new HttpRequestMessage(new HttpMethod(method), server.Host.BaseUrl + "__control/" + route);
        if (method == "POST")
        {
            // One body serves the POST routes. It is a valid balance request for player "p", so a
            // call wrongly let through to that route leaves a player that FindPlayer can find.
            request.Content = new StringContent("{\"playerId\":\"p\",\"balanceCents\":1}", Encoding.UTF8);
            // StringContent labels its text as text/plain, so the type under test has to be set
            // afterwards.
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        // Null leaves the header out, while an empty string still sends it with an empty value;
        // the tests use both.
        if (token is not null)
            request.Headers.Add(RunningServer.ControlTokenHeader, token);
        return request;
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public async Task Server_started_without_a_control_token_has_no_control_routes(string method, string route)
    {
        // With a null token configured, the request below still carries the usual test token. The
        // 404 therefore comes from the server having no control routes, not from a missing header.
        await using var server = await RunningServer.StartAsync(o => o.ControlToken = null);

        using var response = await server.Http.SendAsync(Call(server, method, route, RunningServer.TestControlToken));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Null(server.Host.FindPlayer("p"));
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public async Task Control_route_without_the_token_or_with_another_is_forbidden(string method, string route)
    {
        await using var server = await RunningServer.StartAsync();

        using var without = await server.Http.SendAsync(Call(server, method, route, null));
        // The right token with one character added catches a check that compares only the
        // beginning.
        using var wrong = await server.Http.SendAsync(Call(server, method, route, RunningServer.TestControlToken + "x"));
        using var empty = await server.Http.SendAsync(Call(server, method, route, ""));

        Assert.Equal(HttpStatusCode.Forbidden, without.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, wrong.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, empty.StatusCode);
        Assert.Null(server.Host.FindPlayer("p"));
    }

    [Theory]
    [InlineData("text/plain")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData("multipart/form-data; boundary=x")]
    public async Task Control_post_must_be_json(string contentType)
    {
        await using var server = await RunningServer.StartAsync();

        using var response = await server.Http.SendAsync(Call(server, "POST", "balance", RunningServer.TestControlToken, contentType));

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
        Assert.Null(server.Host.FindPlayer("p"));
    }

    [Theory]
    [InlineData("attacker.example.com")]
    [InlineData("127.0.0.1.attacker.example.com")]
    [InlineData("192.168.1.20")]
    public async Task Control_route_named_by_another_host_is_refused(string host)
    {
        await using var server = await RunningServer.StartAsync();
        var request = Call(server, "POST", "balance", RunningServer.TestControlToken);
        request.Headers.Host = host + ":" + server.Host.Port;

        using var response = await server.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        Assert.Null(server.Host.FindPlayer("p"));
    }

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("localhost")]
    public async Task Control_route_with_token_json_and_loopback_host_works(string host)
    {
        await using var server = await RunningServer.StartAsync();
        var request = Call(server, "POST", "balance", RunningServer.TestControlToken);
        request.Headers.Host = host + ":" + server.Host.Port;

        using var response = await server.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
        // The 1 is the balanceCents of the body built in Call, which proves that the request took
        // effect and that the refusals elsewhere are not caused by a bad body.
        Assert.Equal(1, server.Host.FindPlayer("p")!.BalanceCents);
    }

    [Fact]
    public void Control_token_comes_from_the_command_line_or_the_environment()
    {
        Assert.Null(LocalServerCommandLine.Parse([], _ => null).ControlToken);
        Assert.Equal("FromCommandLine-0123456789", LocalServerCommandLine.Parse(["--control", "FromCommandLine-0123456789"], _ => null).ControlToken);
        // The lookup answers for this one variable name and gives null otherwise, so the test does
        // not depend on the real environment.
        Assert.Equal("FromEnvironment-0123456789",
            LocalServerCommandLine.Parse(["--control-from-environment"], n => n == "LOCALSERVER_CONTROL_TOKEN" ? "FromEnvironment-0123456789" : null).ControlToken);
        // A token that is too short, or a variable that is asked for but not set, is an error
        // rather than a start without control routes.
        Assert.ThrowsAny<ArgumentException>(() => LocalServerCommandLine.Parse(["--control", "short"], _ => null));
        Assert.ThrowsAny<ArgumentException>(() => LocalServerCommandLine.Parse(["--control-from-environment"], _ => null));
    }
}
