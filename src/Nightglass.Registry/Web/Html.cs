/*
 * Puts a page's body into the common frame and sends it with its status and headers. WriteAsync
 * encodes the title itself but inserts the body as it stands, so callers must pass outside text
 * through E while building it. Status and headers are set before the write, because they cannot
 * change once the response has begun.
 */
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Nightglass.RegistryService.Web;

/// <summary>The pages' common frame. Every text from the store or the address is HTML-encoded where it is written.</summary>
internal static class Html
{
    /// <summary>
    /// Null becomes an empty text. Quotes are encoded as well as angle brackets and ampersands, so
    /// the result also fits inside a quoted attribute, as Pages uses it for title and value.
    /// </summary>
    public static string E(string? text) => WebUtility.HtmlEncode(text ?? "");

    public static async Task WriteAsync(HttpContext http, int status, string title, string body)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "text/html; charset=utf-8";
        // Plain pages: no script, nothing loaded from elsewhere, forms only back to this service.
        http.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; img-src 'self' data:; form-action 'self'";
        // Keeps the browser from guessing a content type other than the one declared above.
        http.Response.Headers.XContentTypeOptions = "nosniff";
        var page = new StringBuilder(2048);
        page.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width\">")
            .Append("<title>").Append(E(title)).Append(" · Nightglass Star Registry</title>")
            .Append("<style>body{font-family:sans-serif;background:#0b1026;color:#e8ecf8;max-width:46rem;margin:2rem auto;padding:0 1rem;line-height:1.5}")
            .Append("a{color:#8fd3ff}table{border-collapse:collapse}td,th{padding:.2rem .8rem .2rem 0;text-align:left;vertical-align:top}")
            .Append("h1{overflow:hidden;text-overflow:ellipsis;white-space:nowrap}td{overflow-wrap:anywhere}input,select{font:inherit}footer{margin-top:3rem;font-size:.85rem;color:#9aa3c0}</style></head><body>")
            .Append("<header><a href=\"/\">Nightglass Star Registry</a></header><main>")
            .Append(body)
            .Append("</main><footer>This registry runs on this computer. No order or payment leaves it.</footer></body></html>\n");
        await http.Response.WriteAsync(page.ToString(), http.RequestAborted);
    }
}
