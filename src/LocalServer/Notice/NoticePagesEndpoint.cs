/*
 * Serves two fixed HTML pages, the privacy policy and the service terms, from bytes built once
 * when the class is initialised. Map ties each path to its page, and ServeAsync asks the switch
 * gate first, then logs the request and writes the bytes.
 */
using System.Text;
using LocalServer.Switches;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace LocalServer.Notice;

/// <summary>
/// GET (and HEAD) the two pages the launcher's buttons open: the privacy policy "/wqrn/vzsmallgame/lunmark/notice/private.html"
/// and the service terms ".../service.html", short HTML pages in Chinese. Requests are counted and switched as "notice".
/// </summary>
internal sealed class NoticePagesEndpoint(SwitchGate gate, ILogger logger)
{
    public const string PrivacyPath = "/wqrn/vzsmallgame/lunmark/notice/private.html";
    public const string ServicePath = "/wqrn/vzsmallgame/lunmark/notice/service.html";
    /// <summary>
    /// Both pages pass this one name to the gate, so they are switched together.
    /// </summary>
    public const string Action = "notice";

    /// <summary>
    /// Encoded once and shared by concurrent requests, so the array must not be changed after this.
    /// </summary>
    private static readonly byte[] PrivacyPage = Page("隐私政策",
        "感谢您游玩本游戏。我们只收集游戏运行所必需的信息：设备标识（用于保存您的进度与红包余额）、游戏内的操作记录，以及您在提现时主动填写的收款账号、姓名和手机号。",
        "这些信息只用于提供游戏服务、发放奖励和处理提现，不会出售给任何第三方；日志中的个人信息一律以星号遮盖。",
        "您可以随时卸载游戏并清除本地数据。如对本政策有疑问，请通过游戏内的客服入口与我们联系。");

    private static readonly byte[] ServicePage = Page("用户服务协议",
        "欢迎使用本游戏。开始游戏即表示您同意本协议。",
        "游戏中的金币、红包和道具仅供娱乐，提现须满足游戏内公布的门槛与规则；以作弊、外挂或伪造请求获得的奖励将被收回。",
        "请合理安排游戏时间，未成年人应在监护人同意下使用。我们可能根据运营需要更新本协议，更新后将在游戏内公布。");

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapMethods(PrivacyPath, [HttpMethods.Get, HttpMethods.Head], context => ServeAsync(context, PrivacyPage));
        routes.MapMethods(ServicePath, [HttpMethods.Get, HttpMethods.Head], context => ServeAsync(context, ServicePage));
    }

    private async Task ServeAsync(HttpContext context, byte[] page)
    {
        // True means the gate has dealt with the request, so nothing more may be written to the
        // response.
        if (await gate.InterceptAsync(context, Action))
            return;
        logger.LogInformation("notice page {Path} requested", context.Request.Path.Value);
        await FixedBody.WriteAsync(context, "text/html; charset=utf-8", page);
    }

    /// <summary>
    /// Title and paragraphs go into the markup without HTML encoding, so a text containing &lt; or
    /// &amp; must be passed already encoded.
    /// </summary>
    private static byte[] Page(string title, params string[] paragraphs) => Encoding.UTF8.GetBytes(
        "<!DOCTYPE html>\n<html lang=\"zh-CN\">\n<head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width\">"
        + "<title>" + title + "</title></head>\n<body>\n<h1>" + title + "</h1>\n"
        + string.Concat(paragraphs.Select(p => "<p>" + p + "</p>\n"))
        + "</body>\n</html>\n");
}
