using System.Globalization;
using Duovella.Reports.Ingest;
using Duovella.Reports.Storage;

namespace Duovella.Reports.Dashboard;

/// <summary>The dashboard at "/", its login form and the game's font; everything but the font needs the token.</summary>
public static class DashboardEndpoints
{
    public static void MapDashboard(this IEndpointRouteBuilder app)
    {
        app.MapGet("/", ShowAsync);
        app.MapPost("/login", LoginAsync).RequireRateLimiting(PostLimits.PolicyName).DisableAntiforgery();
        app.MapGet("/fonts/fredoka.ttf", () =>
            Results.File(Path.Combine(AppContext.BaseDirectory, "Fonts", "Fredoka.ttf"), "font/ttf"));
    }

    private static async Task<IResult> ShowAsync(HttpContext context, DashboardAccess access, IReportStore store,
        SimulatedCurve curve, CollectorOptions options)
    {
        NoStore(context);
        if (!access.Allows(context.Request))
            return Results.Content(DashboardPage.RenderLogin(null), "text/html; charset=utf-8", statusCode: StatusCodes.Status401Unauthorized);
        var query = context.Request.Query;
        var from = ReadDate(query["from"]);
        var to = ReadDate(query["to"]);
        string? notice = null;
        if ((!string.IsNullOrEmpty(query["from"]) && from is null) || (!string.IsNullOrEmpty(query["to"]) && to is null))
            notice = "A date was not understood (year-month-day); it is left out.";
        if (from is { } f && to is { } t && t < f)
        {
            notice = "The range ends before it starts; showing every report.";
            from = to = null;
        }
        var range = new TimeRange(
            from is { } start ? new DateTimeOffset(start.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds() : 0,
            to is { } end ? new DateTimeOffset(end.AddDays(1).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds() : long.MaxValue);
        var data = await store.ReadDashboardAsync(range, options.LatestFeedback, context.RequestAborted);
        return Results.Content(DashboardPage.Render(data, curve, from, to, notice), "text/html; charset=utf-8");
    }

    private static async Task<IResult> LoginAsync(HttpContext context, DashboardAccess access)
    {
        NoStore(context);
        if (!context.Request.HasFormContentType)
            return Results.Content(DashboardPage.RenderLogin("Sign in with the form."), "text/html; charset=utf-8", statusCode: StatusCodes.Status400BadRequest);
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        if (!access.IsToken(form["token"]))
            return Results.Content(DashboardPage.RenderLogin("That token is not the dashboard's."), "text/html; charset=utf-8",
                statusCode: StatusCodes.Status401Unauthorized);
        access.SetCookie(context.Response, context.Request.IsHttps);
        return Results.Redirect("/", permanent: false);
    }

    private static DateOnly? ReadDate(string? text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;

    private static void NoStore(HttpContext context)
    {
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers["X-Content-Type-Options"] = "nosniff";
        context.Response.Headers["Content-Security-Policy"] = "default-src 'none'; style-src 'unsafe-inline'; font-src 'self'; img-src 'self'; form-action 'self'; frame-ancestors 'none'";
        context.Response.Headers["Referrer-Policy"] = "no-referrer";
    }
}
