/*
 * Turns a page's body markup into a complete HTML document and writes finished text to the HTTP
 * response. The page renderers pass a title and a body to Page and get back a string, which Send
 * can then write with the headers an HTML answer needs. SendText does the same job for plain text,
 * without a frame. Nothing is kept between calls.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using static System.Net.WebUtility;

namespace Tumbletower.Services.Dashboard;

/// <summary>The frame every dashboard page shares: its head with the style, its headers, and how it is sent.</summary>
internal static class PageLayout
{
    /// <summary>
    /// Held outside the interpolated string in Page, so the braces of the CSS need no doubling
    /// there. The class names are shared with the markup of the other pages and the chart, so
    /// renaming one means changing both.
    /// </summary>
    private const string Style = """
        body { font: 14px/1.4 system-ui, sans-serif; margin: 16px 24px; color: #222; background: #fafafa; }
        h1 { font-size: 20px; margin: 0 0 8px; } h2 { font-size: 16px; margin: 24px 0 8px; border-bottom: 1px solid #ccc; }
        nav a, nav form { margin-right: 16px; display: inline-block; }
        .figures { display: flex; flex-wrap: wrap; gap: 12px; }
        svg { background: #fff; border: 1px solid #ddd; }
        svg .title { font-size: 14px; font-weight: 600; } svg .legend, svg .category, svg .tick { font-size: 11px; fill: #333; }
        svg .value { font-size: 10px; fill: #000; } svg .axis-label { font-size: 12px; fill: #333; }
        svg .grid { stroke: #eee; } svg .axis { stroke: #666; }
        .problems { background: #fde8e8; border: 1px solid #d55e00; padding: 8px 12px; } .saved { background: #e6f4ea; border: 1px solid #009e73; padding: 8px 12px; }
        table.values { border-collapse: collapse; background: #fff; } table.values td, table.values th { border: 1px solid #ddd; padding: 2px 6px; text-align: left; }
        table.values input[type=text] { width: 11em; font: inherit; } td.rule { color: #555; font-size: 12px; }
        """;

    /// <summary>The page's own addresses only: no scripts, styles in the page, no framing, forms post back to the host.</summary>
    private const string ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; img-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";

    /// <summary>
    /// Only the title is encoded here, so "a&lt;b" is shown as typed. The body goes in as markup
    /// unchanged, which means the caller must already have encoded every text inside it.
    /// </summary>
    public static string Page(string title, string body) =>
        $"<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>{HtmlEncode(title)}</title><style>{Style}</style></head><body>\n{body}\n</body></html>\n";

    public static string Navigation() =>
        $"<nav><a href=\"{DashboardPaths.Root}\">Figures</a><a href=\"{DashboardPaths.RemoteValues}\">Remote values</a></nav>";

    /// <summary>
    /// Status and headers are set before the body is written, because they can't change once the
    /// response has started.
    /// </summary>
    public static Task Send(HttpContext context, int status, string html)
    {
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = "text/html; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        response.Headers.ContentSecurityPolicy = ContentSecurityPolicy;
        response.Headers.XContentTypeOptions = "nosniff";
        response.Headers["Referrer-Policy"] = "no-referrer";
        var bytes = Encoding.UTF8.GetBytes(html);
        // Counted from the encoded bytes rather than the characters: a dash such as "–" is one
        // character but three bytes in UTF-8.
        response.ContentLength = bytes.Length;
        // A HEAD request gets the same status and headers, the length included, but no body.
        return HttpMethods.IsHead(context.Request.Method) ? Task.CompletedTask : response.Body.WriteAsync(bytes).AsTask();
    }

    public static Task SendText(HttpContext context, int status, string text)
    {
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = "text/plain; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        var bytes = Encoding.UTF8.GetBytes(text + "\n");
        response.ContentLength = bytes.Length;
        return response.Body.WriteAsync(bytes).AsTask();
    }
}
