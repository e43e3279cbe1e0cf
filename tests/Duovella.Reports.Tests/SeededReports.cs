using Duovella.Reports.Contract;
using Duovella.Reports.Storage;

namespace Duovella.Reports.Tests;

/// <summary>
/// A week of made-up reports with a fixed seed: installations that climb the levels and sometimes lose, Endless and
/// multiplayer games, and feedback of every star count, one holding markup.
/// </summary>
public static class SeededReports
{
    public const string MarkupFeedback = "<img src=x onerror=alert(1)><b>bold</b> & \"quoted\"";
    public static readonly DateOnly FirstDay = new(2026, 12, 20);
    public const int Days = 7;

    public static async Task WriteAsync(IReportStore store)
    {
        var random = new Random(26);
        var levels = new List<LevelReport>();
        var feedback = new List<FeedbackReport>();
        long At(int day) => new DateTimeOffset(FirstDay.AddDays(day).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero)
            .ToUnixTimeMilliseconds() + random.Next(0, 86_400_000);
        for (var installation = 0; installation < 60; installation++)
        {
            var uid = new string(Enumerable.Range(0, 12).Select(_ => ReportContract.UidAlphabet[random.Next(ReportContract.UidAlphabet.Length)]).ToArray());
            var reach = 1 + random.Next(random.Next(1, 40));
            for (var level = 1; level <= reach; level++)
            {
                while (random.NextDouble() < 0.15 + level * 0.01)
                    levels.Add(new LevelReport(At(random.Next(Days)), uid, level, ReportContract.NoExtras, false, "seed"));
                levels.Add(new LevelReport(At(random.Next(Days)), uid, level, ReportContract.NoExtras, level < reach || random.Next(2) == 0, "seed"));
            }
            for (var game = random.Next(4); game > 0; game--)
            {
                var (columns, rows) = ReportContract.EndlessSizes[random.Next(ReportContract.EndlessSizes.Count)];
                levels.Add(new LevelReport(At(random.Next(Days)), uid, -1, ReportContract.EndlessExtras(columns, rows), random.Next(3) > 0, "seed"));
            }
            if (random.Next(5) == 0)
                levels.Add(new LevelReport(At(random.Next(Days)), uid, -1, ReportContract.Multiplayer, random.Next(2) == 0, "seed"));
        }
        for (var post = 0; post < 24; post++)
            feedback.Add(new FeedbackReport(At(random.Next(Days)), 1 + random.Next(5), "Feedback number " + post, "seed"));
        feedback.Add(new FeedbackReport(At(Days - 1) + 86_400_000 - 1 - random.Next(1000), 2, MarkupFeedback, "seed"));
        await store.WriteBatchAsync(levels, feedback, CancellationToken.None);
    }
}
