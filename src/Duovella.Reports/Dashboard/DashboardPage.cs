using System.Globalization;
using System.Net;
using System.Text;
using Duovella.Reports.Storage;

namespace Duovella.Reports.Dashboard;

/// <summary>
/// The dashboard as one server-rendered HTML page: summary, pass rate per level beside the simulated players, the
/// level funnel, Endless sizes, stars and the latest feedback. Every text from a report is HTML-encoded.
/// </summary>
public static class DashboardPage
{
    public static string Render(DashboardData data, SimulatedCurve curve, DateOnly? from, DateOnly? to, string? notice)
    {
        var html = new StringBuilder(64 * 1024);
        Head(html, "Duovella reports");
        html.Append("""<header class="top"><h1>Duovella reports</h1>""");
        html.Append("""<form class="range" method="get" action="/"><label for="from">From</label>""");
        html.Append(CultureInfo.InvariantCulture, $"""<input type="date" id="from" name="from" value="{Date(from)}">""");
        html.Append("""<label for="to">To</label>""");
        html.Append(CultureInfo.InvariantCulture, $"""<input type="date" id="to" name="to" value="{Date(to)}">""");
        html.Append("""<button type="submit">Show</button></form></header><main>""");
        if (notice is not null) html.Append(CultureInfo.InvariantCulture, $"""<p class="notice" role="status">{Encode(notice)}</p>""");

        var games = data.Levels.Sum(l => l.Games);
        var passes = data.Levels.Sum(l => l.Passes);
        var endlessGames = data.Endless.Sum(e => e.Games);
        var feedbackCount = data.StarCounts.Sum();
        html.Append("""<section class="tiles" aria-label="Summary">""");
        Tile(html, "installations", "Installations", Number(data.Installations));
        Tile(html, "level-games", "Level games", Number(games));
        Tile(html, "level-pass-rate", "Level pass rate", games == 0 ? "–" : Percent(passes / (double)games));
        Tile(html, "endless-games", "Endless games", Number(endlessGames));
        Tile(html, "multiplayer-games", "Multiplayer games", Number(data.Multiplayer.Games));
        Tile(html, "feedback-count", "Feedback posts", Number(feedbackCount));
        html.Append("</section>");

        PassRateCard(html, data, curve);
        FunnelCard(html, data);
        EndlessCard(html, data);
        StarsCard(html, data);
        FeedbackCard(html, data);
        html.Append("</main></body></html>");
        return html.ToString();
    }

    public static string RenderLogin(string? problem)
    {
        var html = new StringBuilder();
        Head(html, "Duovella reports: sign in");
        html.Append("""<main class="login"><section class="card"><h1>Duovella reports</h1>""");
        if (problem is not null) html.Append(CultureInfo.InvariantCulture, $"""<p class="problem" role="alert">{Encode(problem)}</p>""");
        html.Append("""
            <form method="post" action="/login"><label for="token">Access token</label>
            <input type="password" id="token" name="token" autocomplete="current-password" required>
            <button type="submit">Sign in</button></form></section></main></body></html>
            """);
        return html.ToString();
    }

    private static void PassRateCard(StringBuilder html, DashboardData data, SimulatedCurve curve)
    {
        html.Append("""<section class="card wide" aria-labelledby="pass-heading"><h2 id="pass-heading">Pass rate per level</h2>""");
        html.Append("""<p class="legend"><span class="entry"><span class="key real"></span>players, with 95 % interval</span>""");
        foreach (var profile in SimulatedCurve.Profiles)
            html.Append(CultureInfo.InvariantCulture, $"""<span class="entry"><span class="key line" style="background:{SvgPlots.ProfileColours[profile]}"></span>simulated {profile}</span>""");
        html.Append("</p>");
        Plot(html, "Pass rate plot", SvgPlots.PassRates("pass-plot", "Pass rate per level of players and of the simulated players", data.Levels, curve));
        html.Append("""<details><summary>Figures per level</summary><div class="scroll" tabindex="0" role="region" aria-label="Figures per level"><table id="levels"><thead><tr>""");
        html.Append("""<th scope="col">Level</th><th scope="col">Games</th><th scope="col">Passed</th><th scope="col">Pass rate</th><th scope="col">95 % interval</th>""");
        foreach (var profile in SimulatedCurve.Profiles) html.Append(CultureInfo.InvariantCulture, $"""<th scope="col">{profile}</th>""");
        html.Append("</tr></thead><tbody>");
        foreach (var level in data.Levels)
        {
            var rate = PassRate.Of(level.Passes, level.Games);
            html.Append(CultureInfo.InvariantCulture, $"""<tr data-level="{level.Level}"><th scope="row">{level.Level}</th><td>{Number(level.Games)}</td><td>{Number(level.Passes)}</td><td>{Percent(rate.Rate)}</td><td>{Percent(rate.Low)} – {Percent(rate.High)}</td>""");
            foreach (var profile in SimulatedCurve.Profiles)
                html.Append("<td>").Append(curve.Rates[profile].TryGetValue(level.Level, out var simulated) ? Percent(simulated) : "–").Append("</td>");
            html.Append("</tr>");
        }
        html.Append("</tbody></table></div></details></section>");
    }

    private static void FunnelCard(StringBuilder html, DashboardData data)
    {
        html.Append("""<section class="card wide" aria-labelledby="funnel-heading"><h2 id="funnel-heading">Installations that reached each level</h2>""");
        var bars = data.Funnel.Select(f => (f.Level.ToString(CultureInfo.InvariantCulture), f.Installations)).ToList();
        Plot(html, "Funnel plot", SvgPlots.Columns("funnel-plot", "Installations that reached each level", bars, SvgPlots.Secondary,
            labelEvery: Math.Max(1, bars.Count / 10)));
        html.Append("""<details><summary>Figures per level</summary><div class="scroll" tabindex="0" role="region" aria-label="Installations per level"><table id="funnel"><thead><tr><th scope="col">Level</th><th scope="col">Installations</th></tr></thead><tbody>""");
        foreach (var step in data.Funnel)
            html.Append(CultureInfo.InvariantCulture, $"""<tr data-level="{step.Level}"><th scope="row">{step.Level}</th><td>{Number(step.Installations)}</td></tr>""");
        html.Append("</tbody></table></div></details></section>");
    }

    private static void EndlessCard(StringBuilder html, DashboardData data)
    {
        html.Append("""<section class="card" aria-labelledby="endless-heading"><h2 id="endless-heading">Endless games by size</h2>""");
        var bars = data.Endless.Select(e => (SizeText(e.Kind), e.Games)).ToList();
        html.Append(SvgPlots.Columns("endless-plot", "Endless games by grid size", bars, SvgPlots.SuccessDeep,
            width: SvgPlots.NarrowWidth, height: SvgPlots.NarrowHeight));
        html.Append("""<table id="endless"><thead><tr><th scope="col">Size</th><th scope="col">Games</th><th scope="col">Won</th></tr></thead><tbody>""");
        foreach (var size in data.Endless)
            html.Append(CultureInfo.InvariantCulture, $"""<tr data-kind="{Encode(size.Kind)}"><th scope="row">{SizeLabel(size.Kind)}</th><td>{Number(size.Games)}</td><td>{Number(size.Passes)}</td></tr>""");
        html.Append("</tbody></table></section>");
    }

    private static void StarsCard(StringBuilder html, DashboardData data)
    {
        html.Append("""<section class="card" aria-labelledby="stars-heading"><h2 id="stars-heading">Star ratings</h2>""");
        var bars = data.StarCounts.Select((count, i) => ((i + 1) + " ★", count)).ToList();
        html.Append(SvgPlots.Columns("stars-plot", "Feedback posts by star rating", bars, SvgPlots.Accent,
            width: SvgPlots.NarrowWidth, height: SvgPlots.NarrowHeight));
        html.Append("""<table id="stars"><thead><tr><th scope="col">Stars</th><th scope="col">Posts</th></tr></thead><tbody>""");
        for (var i = 0; i < data.StarCounts.Count; i++)
            html.Append(CultureInfo.InvariantCulture, $"""<tr data-stars="{i + 1}"><th scope="row">{i + 1}</th><td>{Number(data.StarCounts[i])}</td></tr>""");
        html.Append("</tbody></table></section>");
    }

    private static void FeedbackCard(StringBuilder html, DashboardData data)
    {
        html.Append("""<section class="card wide" aria-labelledby="feedback-heading"><h2 id="feedback-heading">Latest feedback</h2>""");
        if (data.LatestFeedback.Count == 0) html.Append("<p>No feedback in this range.</p>");
        html.Append("""<ol id="feedback" class="feedback">""");
        foreach (var line in data.LatestFeedback)
        {
            var at = DateTimeOffset.FromUnixTimeMilliseconds(line.ReceivedAtMs).UtcDateTime;
            html.Append(CultureInfo.InvariantCulture, $"""<li><p class="meta"><span class="stars" aria-label="{line.StarRating} of 5 stars">{new string('★', line.StarRating)}{new string('☆', 5 - line.StarRating)}</span> <time datetime="{at:yyyy-MM-ddTHH:mm:ssZ}">{at:yyyy-MM-dd HH:mm} UTC</time></p><p class="text">{Encode(line.Text)}</p></li>""");
        }
        html.Append("</ol></section>");
    }

    // A wide plot keeps a readable size on a phone and scrolls sideways within its card there.
    private static void Plot(StringBuilder html, string label, string svg) =>
        html.Append(CultureInfo.InvariantCulture, $"""<div class="plot" tabindex="0" role="region" aria-label="{label}">{svg}</div>""");

    private static void Tile(StringBuilder html, string id, string label, string value) =>
        html.Append(CultureInfo.InvariantCulture, $"""<div class="tile"><p class="value" id="{id}">{value}</p><p class="label">{label}</p></div>""");

    private static void Head(StringBuilder html, string title)
    {
        html.Append(CultureInfo.InvariantCulture, $"""<!DOCTYPE html><html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1"><title>{title}</title><style>""");
        html.Append(DashboardStyle.Css);
        html.Append("</style></head><body>");
    }

    private static string SizeText(string kind) => kind.StartsWith("endless[", StringComparison.Ordinal)
        ? kind["endless[".Length..^1].Replace("x", " × ", StringComparison.Ordinal) : kind;

    private static string SizeLabel(string kind) => Encode(SizeText(kind));

    private static string Date(DateOnly? date) => date?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "";
    private static string Number(long n) => n.ToString("N0", CultureInfo.InvariantCulture);
    public static string Percent(double rate) => (rate * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";
    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
