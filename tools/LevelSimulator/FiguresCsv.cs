using System.Globalization;
using Duovella.LevelSimulator.Play;

namespace Duovella.LevelSimulator;

/// <summary>The figures as a CSV table: one row per level and profile.</summary>
internal static class FiguresCsv
{
    public const string Header =
        "level,profile,games,wins,win_rate,win_rate_low95,win_rate_high95,mean_moves,move_limit,mean_seconds,time_limit,limit_share,faults,lost_to_mine_or_bomb,lost_within_10_moves";

    public static string Row(LevelFigures f)
    {
        var (low, high) = f.Interval;
        return string.Join(',',
            N(f.Level), f.Profile, N(f.Games), N(f.Wins), D(f.WinRate), D(low), D(high), D(f.MeanMoves), N(f.MoveLimit),
            D(f.MeanSeconds), N(f.TimeLimit), double.IsNaN(f.LimitShare) ? "" : D(f.LimitShare), N(f.Faults), N(f.LostToCards), N(f.LostEarly));
    }

    public static LevelFigures Parse(string row)
    {
        var c = row.Split(',');
        return new LevelFigures(c[1], int.Parse(c[0], CultureInfo.InvariantCulture), int.Parse(c[2], CultureInfo.InvariantCulture),
            int.Parse(c[3], CultureInfo.InvariantCulture), double.Parse(c[7], CultureInfo.InvariantCulture),
            double.Parse(c[9], CultureInfo.InvariantCulture), int.Parse(c[8], CultureInfo.InvariantCulture),
            int.Parse(c[10], CultureInfo.InvariantCulture), int.Parse(c[12], CultureInfo.InvariantCulture),
            c.Length > 13 ? int.Parse(c[13], CultureInfo.InvariantCulture) : 0,
            c.Length > 14 ? int.Parse(c[14], CultureInfo.InvariantCulture) : 0);
    }

    public static void Write(string path, IEnumerable<LevelFigures> figures)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllLines(path, figures.Select(Row).Prepend(Header));
    }

    public static List<LevelFigures> Read(string path) => File.ReadLines(path).Skip(1).Where(l => l.Length > 0).Select(Parse).ToList();

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string D(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
