using Duovella.Reports.Contract;

namespace Duovella.Reports.Storage;

/// <summary>The dashboard's queries, in the SQL both databases understand; each takes @from and @to (Unix milliseconds).</summary>
public static class DashboardSql
{
    /// <summary>Level-mode games and wins per level.</summary>
    public const string PassRatePerLevel = $"""
        select level, count(*), sum(case when passed = 1 then 1 else 0 end) from level_reports
        where extras = '{ReportContract.NoExtras}' and received_at >= @from and received_at < @to
        group by level order by level
        """;

    /// <summary>How many installations have each highest Level-mode level: the funnel, summed from the top.</summary>
    public const string HighestLevels = $"""
        select highest, count(*) from (
            select max(level) as highest from level_reports
            where extras = '{ReportContract.NoExtras}' and received_at >= @from and received_at < @to
            group by analytics_uid) as installations
        group by highest
        """;

    // Every kind but Level mode, named, so each query is a range scan per kind of the kind-and-time index (a
    // "not equal" or no kind at all would read the whole table). Stored rows keep the contract, so none is left out.
    private static readonly string OtherKindList = string.Join(", ",
        ReportContract.EndlessSizes.Select(s => "'" + ReportContract.EndlessExtras(s.Columns, s.Rows) + "'")
            .Append("'" + ReportContract.Multiplayer + "'"));

    /// <summary>Games and wins of every kind but Level mode (Endless sizes, multiplayer).</summary>
    public static readonly string OtherKinds = $"""
        select extras, count(*), sum(case when passed = 1 then 1 else 0 end) from level_reports
        where extras in ({OtherKindList}) and received_at >= @from and received_at < @to
        group by extras
        """;

    public static readonly string Installations = $"""
        select count(distinct analytics_uid) from level_reports
        where extras in ('{ReportContract.NoExtras}', {OtherKindList}) and received_at >= @from and received_at < @to
        """;

    public const string Stars = """
        select star_rating, count(*) from feedback_reports where received_at >= @from and received_at < @to
        group by star_rating
        """;

    /// <summary>The latest feedback texts; takes @limit too.</summary>
    public const string LatestFeedback = """
        select received_at, star_rating, feedback from feedback_reports
        where received_at >= @from and received_at < @to
        order by received_at desc, id desc limit @limit
        """;

    public static readonly IReadOnlyList<(string Name, string Sql)> All =
    [
        ("pass rate per level", PassRatePerLevel),
        ("funnel (highest level per installation)", HighestLevels),
        ("Endless and multiplayer", OtherKinds),
        ("installations", Installations),
        ("stars", Stars),
        ("latest feedback", LatestFeedback),
    ];
}
