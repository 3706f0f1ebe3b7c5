using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tumbletower.Services;

/// <summary>
/// The request log: a server error is always logged; other requests only one in <c>every</c> (none
/// when it is 0, the default), since a line per request costs more than serving it.
/// </summary>
internal sealed class RequestLog(ILogger log, int every)
{
    private long count;

    public void Record(HttpContext context)
    {
        var request = context.Request;
        var status = context.Response.StatusCode;
        if (status >= StatusCodes.Status500InternalServerError)
        {
            log.LogWarning("{Method} {Path} → {Status}", request.Method, request.Path, status);
            return;
        }

        if (every > 0 && Interlocked.Increment(ref count) % every == 0 && log.IsEnabled(LogLevel.Information))
        {
            log.LogInformation("{Method} {Path} → {Status}", request.Method, request.Path, status);
        }
    }
}
