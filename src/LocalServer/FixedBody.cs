using Microsoft.AspNetCore.Http;

namespace LocalServer;

/// <summary>Answers a GET with a body made in advance, and a HEAD (the launcher's probe) with its headers only.</summary>
internal static class FixedBody
{
    public static async Task WriteAsync(HttpContext context, string contentType, byte[] body)
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = contentType;
        context.Response.ContentLength = body.Length;
        if (HttpMethods.IsHead(context.Request.Method))
            return;
        await context.Response.Body.WriteAsync(body, context.RequestAborted);
    }
}
