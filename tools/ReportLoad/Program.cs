using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Duovella.Reports.Contract;
using Microsoft.Data.Sqlite;
using Npgsql;

// Load for the report collector, sent only to a loopback address and bounded in time and requests:
//   load --target http://127.0.0.1:PORT [--seconds 60] [--max-requests N] [--connections 64] [--invalid 0.1]
//        [--feedback 0.05] [--run-id ID] [--acked FILE]
//   verify --acked FILE --run-id ID (--sqlite FILE | --postgres CONNECTION)
//   generate [--rows 10000000] (--sqlite FILE | --postgres CONNECTION)
//   query-costs [--repeat 3] (--sqlite FILE | --postgres CONNECTION)
// Every valid game result carries an installation id of its own (the run id, then a counter), so the verify step can
// tell that each acknowledged report is stored exactly once.
var options = Options.Parse(args);
return options.Command switch
{
    "load" => await Load.RunAsync(options),
    "verify" => await Verify.RunAsync(options),
    "generate" => await Generate.RunAsync(options),
    "query-costs" => await QueryCosts.RunAsync(options),
    _ => Options.Usage(),
};

sealed class Options
{
    public string Command { get; set; } = "";
    public Uri? Target { get; set; }
    public int Seconds { get; set; } = 60;
    public long MaxRequests { get; set; } = 5_000_000;
    public int Connections { get; set; } = 64;
    public double Invalid { get; set; } = 0.1;
    public double Feedback { get; set; } = 0.05;
    public string RunId { get; set; } = "aa";
    public string? Acked { get; set; }
    public string? Sqlite { get; set; }
    public string? Postgres { get; set; }
    public long Rows { get; set; } = 10_000_000;
    public int Repeat { get; set; } = 3;

    public static Options Parse(string[] args)
    {
        var o = new Options { Command = args.Length > 0 ? args[0] : "" };
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--target": o.Target = new Uri(value); break;
                case "--seconds": o.Seconds = Math.Clamp(int.Parse(value, CultureInfo.InvariantCulture), 1, 3600); break;
                case "--max-requests": o.MaxRequests = long.Parse(value, CultureInfo.InvariantCulture); break;
                case "--connections": o.Connections = Math.Clamp(int.Parse(value, CultureInfo.InvariantCulture), 1, 1024); break;
                case "--invalid": o.Invalid = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "--feedback": o.Feedback = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "--run-id": o.RunId = value; break;
                case "--acked": o.Acked = value; break;
                case "--sqlite": o.Sqlite = value; break;
                case "--postgres": o.Postgres = value; break;
                case "--rows": o.Rows = long.Parse(value, CultureInfo.InvariantCulture); break;
                case "--repeat": o.Repeat = Math.Clamp(int.Parse(value, CultureInfo.InvariantCulture), 1, 50); break;
                default: throw new ArgumentException("Unknown option " + args[i]);
            }
        }
        if (o.RunId.Length != 2 || !o.RunId.All(ReportContract.UidAlphabet.Contains))
            throw new ArgumentException("--run-id takes two characters of the installation id's alphabet");
        return o;
    }

    public static int Usage()
    {
        Console.Error.WriteLine("usage: load --target http://127.0.0.1:PORT [...] | verify --acked FILE --run-id ID (--sqlite FILE | --postgres CS)");
        return 2;
    }
}

static class Load
{
    public static async Task<int> RunAsync(Options o)
    {
        if (o.Target is null || !IPAddress.TryParse(o.Target.Host.Trim('[', ']'), out var address) || !IPAddress.IsLoopback(address))
        {
            Console.Error.WriteLine("The target must be an http address on a loopback IP (127.0.0.1 or [::1])");
            return 2;
        }
        using var client = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = o.Connections,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            AllowAutoRedirect = false,
        })
        { BaseAddress = o.Target, Timeout = TimeSpan.FromSeconds(10) };

        var stopAt = Stopwatch.GetTimestamp() + (long)(o.Seconds * (double)Stopwatch.Frequency);
        long issued = 0;
        var workers = Enumerable.Range(0, o.Connections).Select(w => Task.Run(async () =>
        {
            var random = new Random(w * 7919 + 1);
            var stats = new WorkerStats();
            while (Stopwatch.GetTimestamp() < stopAt)
            {
                var n = Interlocked.Increment(ref issued);
                if (n > o.MaxRequests) break;
                var roll = random.NextDouble();
                var kind = roll < o.Invalid ? Kind.Invalid : roll < o.Invalid + o.Feedback ? Kind.Feedback : Kind.Game;
                var uid = o.RunId + Counter(n);
                using var content = Body(kind, uid, random);
                var started = Stopwatch.GetTimestamp();
                try
                {
                    var path = kind == Kind.Feedback ? ReportContract.FeedbackPath : ReportContract.LevelPassedPath;
                    using var response = await client.PostAsync(path, content);
                    await response.Content.ReadAsByteArrayAsync();
                    var status = (int)response.StatusCode;
                    stats.Count(status);
                    if (status == 200)
                    {
                        stats.Latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                        if (kind == Kind.Game) stats.Acked.Add(uid);
                    }
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                {
                    stats.Failures++;
                    // A server that is gone answers nothing; do not spin.
                    await Task.Delay(5);
                }
            }
            return stats;
        })).ToList();
        var began = Stopwatch.GetTimestamp();
        var all = await Task.WhenAll(workers);
        var seconds = Stopwatch.GetElapsedTime(began).TotalSeconds;

        var latencies = all.SelectMany(s => s.Latencies).ToArray();
        Array.Sort(latencies);
        var statuses = all.SelectMany(s => s.Statuses).GroupBy(p => p.Key).ToDictionary(g => g.Key, g => g.Sum(p => p.Value));
        long accepted = statuses.GetValueOrDefault(200);
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"seconds={seconds:0.0} accepted={accepted} accepted_per_s={accepted / seconds:0} ");
        line.Append(CultureInfo.InvariantCulture, $"p50_ms={Percentile(latencies, 0.50):0.00} p99_ms={Percentile(latencies, 0.99):0.00} max_ms={(latencies.Length > 0 ? latencies[^1] : 0):0.00} ");
        line.Append("statuses=" + string.Join(",", statuses.OrderBy(p => p.Key).Select(p => p.Key + ":" + p.Value)));
        line.Append(" failures=" + all.Sum(s => s.Failures));
        Console.WriteLine(line);
        if (o.Acked is not null) await File.WriteAllLinesAsync(o.Acked, all.SelectMany(s => s.Acked));
        return 0;
    }

    private enum Kind { Game, Invalid, Feedback }

    private sealed class WorkerStats
    {
        public List<double> Latencies { get; } = new();
        public List<string> Acked { get; } = new();
        public Dictionary<int, long> Statuses { get; } = new();
        public long Failures { get; set; }
        public void Count(int status) => Statuses[status] = Statuses.GetValueOrDefault(status) + 1;
    }

    // Ten characters of the alphabet, so every request of a run has an installation id of its own.
    private static string Counter(long n)
    {
        var a = ReportContract.UidAlphabet;
        Span<char> text = stackalloc char[10];
        for (var i = 9; i >= 0; i--)
        {
            text[i] = a[(int)(n % a.Length)];
            n /= a.Length;
        }
        return new string(text);
    }

    private static MultipartFormDataContent Body(Kind kind, string uid, Random random)
    {
        var content = new MultipartFormDataContent();
        void Field(string name, string value) => content.Add(new StringContent(value, Encoding.UTF8), name);
        switch (kind)
        {
            case Kind.Feedback:
                Field(ReportContract.StarRating, (1 + random.Next(3)).ToString(CultureInfo.InvariantCulture));
                Field(ReportContract.Feedback, "Load feedback " + uid);
                break;
            case Kind.Invalid:
                // Each broken in another field, as bots and old builds would.
                Field(ReportContract.AnalyticsUid, random.Next(3) == 0 ? "short" : uid);
                Field(ReportContract.Level, random.Next(2) == 0 ? "0" : "12");
                Field(ReportContract.Extras, random.Next(2) == 0 ? "endless[9x9]" : ReportContract.NoExtras);
                Field(ReportContract.Passed, "yes");
                break;
            default:
                var endless = random.Next(5) == 0;
                var size = ReportContract.EndlessSizes[random.Next(ReportContract.EndlessSizes.Count)];
                Field(ReportContract.AnalyticsUid, uid);
                Field(ReportContract.Level, endless ? "-1" : (1 + random.Next(120)).ToString(CultureInfo.InvariantCulture));
                Field(ReportContract.Extras, endless ? ReportContract.EndlessExtras(size.Columns, size.Rows) : ReportContract.NoExtras);
                Field(ReportContract.Passed, random.Next(4) == 0 ? "-1" : "1");
                break;
        }
        return content;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}

static class Verify
{
    public static async Task<int> RunAsync(Options o)
    {
        if (o.Acked is null || (o.Sqlite is null) == (o.Postgres is null)) return Options.Usage();
        var acked = (await File.ReadAllLinesAsync(o.Acked)).Where(l => l.Length > 0).ToList();
        await using System.Data.Common.DbConnection connection = o.Sqlite is not null
            ? new SqliteConnection("Data Source=" + o.Sqlite + ";Mode=ReadOnly")
            : new NpgsqlConnection(o.Postgres);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "select analytics_uid, count(*) from level_reports where analytics_uid like '" + o.RunId + "%' group by analytics_uid";
        var stored = new Dictionary<string, long>();
        await using (var reader = await command.ExecuteReaderAsync())
            while (await reader.ReadAsync()) stored[reader.GetString(0)] = reader.GetInt64(1);
        var missing = acked.Count(uid => !stored.ContainsKey(uid));
        var twice = stored.Count(p => p.Value > 1);
        var unacked = stored.Keys.Except(acked).Count();
        Console.WriteLine($"acknowledged={acked.Count} stored={stored.Count} acknowledged_missing={missing} stored_twice={twice} stored_unacknowledged={unacked}");
        return missing == 0 && twice == 0 ? 0 : 1;
    }
}
