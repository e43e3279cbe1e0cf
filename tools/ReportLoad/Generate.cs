using System.Diagnostics;
using Duovella.Reports.Contract;
using Duovella.Reports.Storage;

/// <summary>
/// Fills a collector database with made-up reports: installations that climb the levels over a year, some of them far,
/// with lost tries and Endless games between, through the collector's own store and schema.
/// </summary>
static class Generate
{
    public static readonly DateTimeOffset LastDay = new(2026, 12, 31, 0, 0, 0, TimeSpan.Zero);
    public const int Days = 365;

    public static SqlReportStore Store(Options o) =>
        o.Sqlite is not null ? new SqliteReportStore(o.Sqlite) : new PostgresReportStore(o.Postgres!);

    public static async Task<int> RunAsync(Options o)
    {
        if ((o.Sqlite is null) == (o.Postgres is null)) return Options.Usage();
        await using var store = Store(o);
        await store.MigrateAsync(CancellationToken.None);
        var random = new Random(10);
        var batch = new List<LevelReport>(100_000);
        var start = LastDay.AddDays(-Days).ToUnixTimeMilliseconds();
        long written = 0;
        var clock = Stopwatch.StartNew();
        var alphabet = ReportContract.UidAlphabet;
        while (written < o.Rows)
        {
            var uid = string.Create(12, random, (span, r) => { for (var i = 0; i < span.Length; i++) span[i] = alphabet[r.Next(alphabet.Length)]; });
            var at = start + (long)(random.NextDouble() * Days * 86_400_000L);
            var reach = Math.Min(120, 1 + (int)(-Math.Log(1 - random.NextDouble()) * 18));
            for (var level = 1; level <= reach; level++)
            {
                while (random.NextDouble() < 0.2 + level * 0.004)
                    batch.Add(new LevelReport(at += random.Next(60_000, 3_600_000), uid, level, ReportContract.NoExtras, false, "generated"));
                batch.Add(new LevelReport(at += random.Next(60_000, 3_600_000), uid, level, ReportContract.NoExtras, level < reach, "generated"));
            }
            for (var game = random.Next(4); game > 0; game--)
            {
                var (columns, rows) = ReportContract.EndlessSizes[random.Next(ReportContract.EndlessSizes.Count)];
                batch.Add(new LevelReport(at += random.Next(60_000, 3_600_000), uid, -1, ReportContract.EndlessExtras(columns, rows),
                    random.Next(3) > 0, "generated"));
            }
            if (batch.Count >= 90_000)
            {
                await store.WriteBatchAsync(batch, [], CancellationToken.None);
                written += batch.Count;
                batch.Clear();
            }
        }
        if (batch.Count > 0) await store.WriteBatchAsync(batch, [], CancellationToken.None);
        written += batch.Count;
        Console.WriteLine($"rows={written} seconds={clock.Elapsed.TotalSeconds:0.0} rows_per_s={written / clock.Elapsed.TotalSeconds:0}");
        return 0;
    }
}

/// <summary>Times each dashboard query over all time and over the data's last week: min and median of a few runs.</summary>
static class QueryCosts
{
    public static async Task<int> RunAsync(Options o)
    {
        if ((o.Sqlite is null) == (o.Postgres is null)) return Options.Usage();
        await using var store = Generate.Store(o);
        await using var connection = await store.OpenAsync(CancellationToken.None);
        var lastWeek = new TimeRange(Generate.LastDay.AddDays(-7).ToUnixTimeMilliseconds(), long.MaxValue);
        foreach (var (label, range) in new[] { ("all time", TimeRange.All), ("last 7 days", lastWeek) })
        {
            foreach (var (name, sql) in DashboardSql.All)
            {
                var times = new List<double>();
                long rows = 0;
                for (var run = 0; run < o.Repeat; run++)
                {
                    var clock = Stopwatch.StartNew();
                    rows = 0;
                    await SqlReportStore.ReadAsync(connection, range, sql, _ => rows++, CancellationToken.None,
                        sql == DashboardSql.LatestFeedback ? 30 : null);
                    times.Add(clock.Elapsed.TotalMilliseconds);
                }
                times.Sort();
                Console.WriteLine($"{label,-12} {name,-42} min {times[0],9:0.0} ms  median {times[times.Count / 2],9:0.0} ms  rows {rows}");
            }
        }
        return 0;
    }
}
