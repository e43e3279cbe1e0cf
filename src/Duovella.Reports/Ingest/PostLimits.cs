using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Duovella.Reports.Ingest;

/// <summary>Posts a minute per client address, and the size cut-off that answers before a body is read.</summary>
public static class PostLimits
{
    public const string PolicyName = "posts";

    public static void AddPostLimits(this IServiceCollection services, CollectorOptions options) =>
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.AddPolicy(PolicyName, context => RateLimitPartition.GetFixedWindowLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = Math.Max(1, options.PostsPerMinute),
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                }));
            limiter.OnRejected = (rejected, token) =>
            {
                var seconds = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after)
                    ? Math.Max(1, (int)Math.Ceiling(after.TotalSeconds)) : 60;
                rejected.HttpContext.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
                return new ValueTask(rejected.HttpContext.Response.WriteAsync("too many posts; try again later\n", token));
            };
        });

    /// <summary>A body that says it is longer than a report can be is answered 413 at once, unread.</summary>
    public static IApplicationBuilder UseBodySizeCutOff(this IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        if (context.Request.ContentLength > ReportForm.MaxBodyBytes)
        {
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            context.Response.Headers.Connection = "close";
            await context.Response.WriteAsync("body: larger than " + ReportForm.MaxBodyBytes + " bytes\n");
            return;
        }
        await next(context);
    });
}
