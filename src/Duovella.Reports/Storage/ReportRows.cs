namespace Duovella.Reports.Storage;

/// <summary>One game result as stored: when it arrived (Unix milliseconds), its four fields, and the client's daily hash.</summary>
public sealed record LevelReport(long ReceivedAtMs, string AnalyticsUid, int Level, string Extras, bool Passed, string ClientHash);

/// <summary>One feedback post as stored.</summary>
public sealed record FeedbackReport(long ReceivedAtMs, int StarRating, string Feedback, string ClientHash);

/// <summary>A span of arrival times, from inclusive, to exclusive, in Unix milliseconds.</summary>
public readonly record struct TimeRange(long FromMs, long ToMs)
{
    public static readonly TimeRange All = new(0, long.MaxValue);
}
