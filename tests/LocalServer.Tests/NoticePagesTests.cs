/*
 * Requests the two notice pages from a running server and checks status, content type, heading and
 * request count, then checks that a different path gives 404.
 */
using System.Net;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>The privacy policy and the service terms the launcher's two buttons open: short Chinese pages.</summary>
public sealed class NoticePagesTests
{
    [Theory]
    [InlineData("wqrn/vzsmallgame/lunmark/notice/private.html", "<h1>隐私政策</h1>")]
    [InlineData("wqrn/vzsmallgame/lunmark/notice/service.html", "<h1>用户服务协议</h1>")]
    public async Task Each_page_is_served_as_UTF_8_HTML_and_answers_the_probe(string path, string heading)
    {
        await using var server = await RunningServer.StartAsync();

        using var page = await server.Http.GetAsync(server.Host.BaseUrl + path);
        // The HEAD request is the probe: it must succeed like the GET, though it carries no page
        // back.
        using var probe = await server.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, server.Host.BaseUrl + path));

        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Equal("text/html; charset=utf-8", page.Content.Headers.ContentType!.ToString());
        Assert.Contains(heading, await page.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, probe.StatusCode);
        // The GET and the HEAD both count under "notice", hence 2.
        Assert.Equal(2, server.Host.Switches.RequestCount("notice"));
    }

    [Fact]
    public async Task Another_page_of_the_notice_folder_is_not_found()
    {
        await using var server = await RunningServer.StartAsync();

        // The client's Uri resolves the dot segments before sending, so the server is asked for
        // wqrn/vzsmallgame/secret.html.
        using var page = await server.Http.GetAsync(server.Host.BaseUrl + "wqrn/vzsmallgame/lunmark/notice/../../secret.html");

        Assert.Equal(HttpStatusCode.NotFound, page.StatusCode);
    }
}
