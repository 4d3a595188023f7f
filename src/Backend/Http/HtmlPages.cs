/*
 * Builds complete HTML pages in memory and returns them as results that the endpoint pipeline
 * executes. Message encodes its texts and hands the markup to Page, which adds the head and inline
 * styles and wraps the string in a PageResult. Nothing reaches the response until ExecuteAsync
 * runs and sets the status and headers ahead of the body.
 */
using System.Net;
using System.Text;

namespace Backend.Http;

/// <summary>The few pages a browser sees. Every value shown is HTML-encoded.</summary>
internal static class HtmlPages
{
    public static IResult Message(string title, string text, int status = 200) =>
        Page(title, $"<h1>{Encode(title)}</h1><p>{Encode(text)}</p>", status);

    /// <summary>
    /// The title is encoded here, but bodyHtml is inserted as it stands, so callers must pass each
    /// value inside it through Encode first.
    /// </summary>
    public static IResult Page(string title, string bodyHtml, int status = 200)
    {
        var html = new StringBuilder()
            .Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>")
            .Append(Encode(title)).Append(" - Quorvex</title>")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Append("<style>body{font-family:sans-serif;max-width:28em;margin:3em auto;padding:0 1em;color:#222}")
            .Append("label{display:block;margin-top:1em}input{width:100%;padding:.4em;box-sizing:border-box}")
            .Append("button{margin-top:1.5em;padding:.5em 1.5em}.error{color:#b00020}</style></head><body>")
            .Append(bodyHtml)
            .Append("</body></html>")
            .ToString();
        return new PageResult(html, status);
    }

    /// <summary>
    /// Null becomes an empty string, so an absent value can be passed directly.
    /// </summary>
    public static string Encode(string? text) => WebUtility.HtmlEncode(text ?? "");

    private sealed class PageResult(string html, int status) : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext)
        {
            var response = httpContext.Response;
            response.StatusCode = status;
            response.ContentType = "text/html; charset=utf-8";
            response.Headers["X-Frame-Options"] = "DENY";
            // The policy blocks scripts, images and other loads; the page's style block works only
            // through 'unsafe-inline', and forms may post only to this origin.
            response.Headers["Content-Security-Policy"] = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'";
            response.Headers.CacheControl = "no-store";
            return response.WriteAsync(html, Encoding.UTF8);
        }
    }
}
