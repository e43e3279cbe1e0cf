using System.Globalization;
using Deque.AxeCore.Commons;
using Deque.AxeCore.Playwright;
using Microsoft.Playwright;

namespace Duovella.Reports.Tests;

/// <summary>
/// The dashboard in a real browser (the system's chromium) on a seeded database: its figures equal the database's own
/// counts, over all time and over a date range; feedback markup stays text; no token, no page; no serious accessibility fault.
/// </summary>
public sealed class DashboardBrowserTests
{
    private const string ChromiumVariable = "DUOVELLA_TEST_CHROMIUM";
    private const string ScreenshotVariable = "DUOVELLA_DASHBOARD_SCREENSHOTS";

    private static string Chromium => Environment.GetEnvironmentVariable(ChromiumVariable) is { Length: > 0 } path ? path : "/usr/bin/chromium";

    /// <summary>A collector on a seeded database and the system's chromium, headless.</summary>
    private sealed class SeededBrowser : IAsyncDisposable
    {
        private IPlaywright playwright = null!;
        public RunningCollector Collector { get; private set; } = null!;
        public IBrowser Browser { get; private set; } = null!;

        public static async Task<SeededBrowser> StartAsync(string database)
        {
            Skip.IfNot(File.Exists(Chromium), "No chromium at " + Chromium + " (set " + ChromiumVariable + ")");
            var seeded = new SeededBrowser { Collector = await RunningCollector.StartAsync(database) };
            await SeededReports.WriteAsync(seeded.Collector.Store);
            seeded.playwright = await Playwright.CreateAsync();
            seeded.Browser = await seeded.playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
            {
                ExecutablePath = Chromium,
                Headless = true,
                // Chromium's sandbox refuses to start as root, as tests in CI run.
                Args = ["--no-sandbox"],
            });
            return seeded;
        }

        public async ValueTask DisposeAsync()
        {
            await Browser.DisposeAsync();
            playwright.Dispose();
            await Collector.DisposeAsync();
        }
    }

    private static async Task<IPage> SignedInAsync(IBrowser browser, RunningCollector collector, int width = 1280, int height = 800)
    {
        var page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = width, Height = height } });
        var login = await page.GotoAsync(collector.BaseAddress.ToString());
        Assert.Equal(401, login!.Status);
        await page.FillAsync("#token", RunningCollector.Token);
        await page.ClickAsync("button[type=submit]");
        await page.WaitForSelectorAsync("#pass-heading");
        return page;
    }

    [SkippableTheory]
    [MemberData(nameof(RunningCollector.Databases), MemberType = typeof(RunningCollector))]
    public async Task TheFiguresOnThePageAreTheDatabasesOwnCounts(string database)
    {
        await using var seeded = await SeededBrowser.StartAsync(database);
        var (collector, browser) = (seeded.Collector, seeded.Browser);
        var page = await SignedInAsync(browser, collector);

        await ExpectFiguresAsync(page, collector, "1 = 1");

        // A range of three days: the page and the database count the same rows.
        var from = SeededReports.FirstDay.AddDays(2);
        var to = SeededReports.FirstDay.AddDays(4);
        await page.FillAsync("#from", from.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        await page.FillAsync("#to", to.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        var shown = await page.RunAndWaitForResponseAsync(() => page.ClickAsync("form.range button"),
            r => r.Url.Contains("?from=", StringComparison.Ordinal));
        Assert.Equal(200, shown.Status);
        await page.WaitForSelectorAsync("#pass-heading");
        var start = new DateTimeOffset(from.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds();
        var end = new DateTimeOffset(to.AddDays(1).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds();
        await ExpectFiguresAsync(page, collector, $"received_at >= {start} and received_at < {end}");
    }

    private static async Task ExpectFiguresAsync(IPage page, RunningCollector collector, string range)
    {
        var levelFilter = "extras = 'no_extras' and " + range;
        Assert.Equal(await collector.ScalarAsync("select count(distinct analytics_uid) from level_reports where " + range),
            Number(await page.TextContentAsync("#installations")));
        Assert.Equal(await collector.ScalarAsync("select count(*) from level_reports where " + levelFilter),
            Number(await page.TextContentAsync("#level-games")));
        Assert.Equal(await collector.ScalarAsync("select count(*) from feedback_reports where " + range),
            Number(await page.TextContentAsync("#feedback-count")));

        var expectedLevels = await collector.RowsAsync(
            "select level, count(*), sum(case when passed = 1 then 1 else 0 end) from level_reports where " + levelFilter
            + " group by level order by level");
        var shownLevels = await TableAsync(page, "#levels");
        Assert.Equal(expectedLevels.Count, shownLevels.Count);
        for (var i = 0; i < expectedLevels.Count; i++)
        {
            var (level, games, passes) = (Convert.ToInt64(expectedLevels[i][0]), Convert.ToInt64(expectedLevels[i][1]), Convert.ToInt64(expectedLevels[i][2]));
            Assert.Equal([level, games, passes], shownLevels[i].Take(3).Select(Number));
            Assert.Equal((100.0 * passes / games).ToString("0.0", CultureInfo.InvariantCulture) + " %", shownLevels[i][3]);
        }

        var funnel = await TableAsync(page, "#funnel");
        Assert.NotEmpty(funnel);
        foreach (var row in funnel)
            Assert.Equal(await collector.ScalarAsync("select count(distinct analytics_uid) from level_reports where "
                + levelFilter + " and level >= " + Number(row[0])), Number(row[1]));

        foreach (var row in await page.Locator("#endless tbody tr").AllAsync())
        {
            var kind = await row.GetAttributeAsync("data-kind");
            var cells = await row.Locator("th, td").AllTextContentsAsync();
            Assert.Equal(await collector.ScalarAsync("select count(*) from level_reports where extras = '" + kind + "' and " + range), Number(cells[1]));
        }
        var stars = await TableAsync(page, "#stars");
        for (var s = 1; s <= 5; s++)
            Assert.Equal(await collector.ScalarAsync("select count(*) from feedback_reports where star_rating = " + s + " and " + range),
                Number(stars[s - 1][1]));
    }

    [SkippableTheory]
    [MemberData(nameof(RunningCollector.Databases), MemberType = typeof(RunningCollector))]
    public async Task FeedbackMarkupShowsAsTextAndThePageHasNoSeriousAccessibilityFault(string database)
    {
        await using var seeded = await SeededBrowser.StartAsync(database);
        var (collector, browser) = (seeded.Collector, seeded.Browser);
        var page = await SignedInAsync(browser, collector);

        var texts = await page.Locator("#feedback .text").AllTextContentsAsync();
        Assert.Contains(SeededReports.MarkupFeedback, texts);
        Assert.Equal(0, await page.Locator("#feedback img, #feedback b, #feedback script").CountAsync());

        await page.ClickAsync("details summary >> nth=0");
        Assert.Empty(Serious(await page.RunAxe()));
        var folder = Environment.GetEnvironmentVariable(ScreenshotVariable);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(folder, database + "-1280x800.png") });
            await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(folder, database + "-1280x800-full.png"), FullPage = true });
        }

        var phone = await SignedInAsync(browser, collector, 390, 844);
        Assert.Empty(Serious(await phone.RunAxe()));
        // Nothing wider than the phone's screen.
        Assert.True(await phone.EvaluateAsync<bool>("document.documentElement.scrollWidth <= window.innerWidth"));
        if (!string.IsNullOrEmpty(folder))
        {
            await phone.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(folder, database + "-390x844.png") });
            await phone.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(folder, database + "-390x844-full.png"), FullPage = true });
        }
    }

    [SkippableFact]
    public async Task WithoutTheTokenThereIsNoDashboardAndTheLoginCookieIsHttpOnly()
    {
        await using var seeded = await SeededBrowser.StartAsync("sqlite");
        var (collector, browser) = (seeded.Collector, seeded.Browser);
        var page = await browser.NewPageAsync();

        var refused = await page.GotoAsync(collector.BaseAddress.ToString());
        Assert.Equal(401, refused!.Status);
        Assert.Equal(0, await page.Locator("#pass-heading, #levels, #feedback").CountAsync());
        Assert.Empty(Serious(await page.RunAxe()));

        await page.FillAsync("#token", "not-the-token-at-all");
        var wrong = await page.RunAndWaitForResponseAsync(() => page.ClickAsync("button[type=submit]"), r => r.Url.EndsWith("/login"));
        Assert.Equal(401, wrong!.Status);
        Assert.Equal(0, await page.Locator("#pass-heading").CountAsync());
        Assert.Empty(await page.Context.CookiesAsync());

        await page.FillAsync("#token", RunningCollector.Token);
        await page.ClickAsync("button[type=submit]");
        await page.WaitForSelectorAsync("#pass-heading");
        var cookie = Assert.Single(await page.Context.CookiesAsync());
        Assert.True(cookie.HttpOnly);
        Assert.False(cookie.Secure);
        Assert.Equal(SameSiteAttribute.Strict, cookie.SameSite);
        Assert.DoesNotContain(RunningCollector.Token, cookie.Value);
    }

    private static List<AxeResultItem> Serious(AxeResult result) =>
        result.Violations.Where(v => v.Impact is "serious" or "critical").ToList();

    private static async Task<List<string[]>> TableAsync(IPage page, string table)
    {
        var rows = new List<string[]>();
        foreach (var row in await page.Locator(table + " tbody tr").AllAsync())
            rows.Add((await row.Locator("th, td").AllTextContentsAsync()).Select(t => t.Trim()).ToArray());
        return rows;
    }

    private static long Number(string? text) => long.Parse(text!.Replace(",", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
}
