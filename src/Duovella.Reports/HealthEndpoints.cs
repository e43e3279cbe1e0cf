using Duovella.Reports.Storage;

namespace Duovella.Reports;

/// <summary>Whether the database answers: 200 when it does, 503 when it does not.</summary>
public static class HealthEndpoints
{
    public static void MapHealth(this IEndpointRouteBuilder app) =>
        app.MapGet("/health", async (IReportStore store, CancellationToken token) =>
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
            limit.CancelAfter(TimeSpan.FromSeconds(5));
            var answers = await store.AnswersAsync(limit.Token);
            return Results.Json(new { database = answers ? "ok" : "not answering" },
                statusCode: answers ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable);
        });
}
