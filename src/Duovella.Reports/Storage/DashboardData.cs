namespace Duovella.Reports.Storage;

/// <summary>Everything the dashboard shows, as counted by the database over one time range.</summary>
public sealed record DashboardData(
    IReadOnlyList<DashboardData.LevelCount> Levels,
    IReadOnlyList<DashboardData.FunnelStep> Funnel,
    IReadOnlyList<DashboardData.KindCount> Endless,
    DashboardData.KindCount Multiplayer,
    long Installations,
    IReadOnlyList<long> StarCounts,
    IReadOnlyList<DashboardData.FeedbackLine> LatestFeedback)
{
    /// <summary>Level-mode games of one level and how many were won.</summary>
    public sealed record LevelCount(int Level, long Games, long Passes);

    /// <summary>How many installations played a Level-mode game at this level or beyond.</summary>
    public sealed record FunnelStep(int Level, long Installations);

    /// <summary>Games of one kind ("endless[4x3]", "multiplayer") and how many were won.</summary>
    public sealed record KindCount(string Kind, long Games, long Passes);

    public sealed record FeedbackLine(long ReceivedAtMs, int StarRating, string Text);
}
