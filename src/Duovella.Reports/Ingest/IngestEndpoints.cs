using System.Globalization;
using Duovella.Reports.Contract;
using Duovella.Reports.Storage;

namespace Duovella.Reports.Ingest;

/// <summary>The two posts of the game's wire. A 200 means the report is committed; a 400 names the field at fault.</summary>
public static class IngestEndpoints
{
    public static void MapIngest(this IEndpointRouteBuilder app)
    {
        app.MapPost(ReportContract.LevelPassedPath, LevelPassedAsync).RequireRateLimiting(PostLimits.PolicyName).DisableAntiforgery();
        app.MapPost(ReportContract.FeedbackPath, FeedbackAsync).RequireRateLimiting(PostLimits.PolicyName).DisableAntiforgery();
    }

    private static async Task<IResult> LevelPassedAsync(HttpContext context, ReportWriter writer, ClientHasher hasher,
        TimeProvider time)
    {
        var form = await ReportForm.ReadAsync(context.Request, ReportContract.LevelPassedFields, context.RequestAborted);
        if (form.Problem is { } problem) return Refused(form, problem);
        var v = form.Values;
        var report = new LevelReport(time.GetUtcNow().ToUnixTimeMilliseconds(), v[ReportContract.AnalyticsUid],
            int.Parse(v[ReportContract.Level], CultureInfo.InvariantCulture), v[ReportContract.Extras],
            v[ReportContract.Passed] == "1", hasher.Hash(context.Connection.RemoteIpAddress));
        return await StoredAsync(() => writer.StoreAsync(report, context.RequestAborted));
    }

    private static async Task<IResult> FeedbackAsync(HttpContext context, ReportWriter writer, ClientHasher hasher,
        TimeProvider time)
    {
        var form = await ReportForm.ReadAsync(context.Request, ReportContract.FeedbackFields, context.RequestAborted);
        if (form.Problem is { } problem) return Refused(form, problem);
        var v = form.Values;
        var report = new FeedbackReport(time.GetUtcNow().ToUnixTimeMilliseconds(),
            int.Parse(v[ReportContract.StarRating], CultureInfo.InvariantCulture), v[ReportContract.Feedback],
            hasher.Hash(context.Connection.RemoteIpAddress));
        return await StoredAsync(() => writer.StoreAsync(report, context.RequestAborted));
    }

    private static IResult Refused(ReportForm form, string problem) =>
        Results.Text(problem + "\n", statusCode: form.TooLarge ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status400BadRequest);

    private static async Task<IResult> StoredAsync(Func<Task> store)
    {
        try
        {
            await store();
            return Results.Text("stored\n");
        }
        catch (Exception e) when (e is ReportNotStoredException or System.Threading.Channels.ChannelClosedException)
        {
            return Results.Text("not stored; try again later\n", statusCode: StatusCodes.Status503ServiceUnavailable);
        }
    }
}
