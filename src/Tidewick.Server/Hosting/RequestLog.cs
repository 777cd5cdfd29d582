using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tidewick.Server.Hosting;

/// <summary>One line per request: what was asked, what was answered and how long it took. Never a body or a header.</summary>
internal sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            if (log.IsEnabled(LogLevel.Information))
            {
                log.LogInformation(
                    "{Method} {Path} {Status} {Milliseconds:0.0} ms",
                    context.Request.Method,
                    Printable(context.Request.Path.Value),
                    context.Response.StatusCode,
                    Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }
    }

    // A path comes from outside: it may not end the line or start a false one.
    private static string Printable(string? path) =>
        path is null ? "" : string.Concat(path.Take(200).Select(c => char.IsControl(c) ? '?' : c));
}
