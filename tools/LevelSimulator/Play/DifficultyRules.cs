using Duovella.Game;

namespace Duovella.LevelSimulator.Play;

/// <summary>One rule of the difficulty curve with the figure it was judged on.</summary>
public sealed record RuleVerdict(string Rule, bool Holds, string Figure);

/// <summary>
/// The rules a level curve must keep, judged on the simulated players' win rates (0..1 per level, level 1 first).
/// </summary>
public static class DifficultyRules
{
    public const double EarlyCasualFloor = 0.90;
    public const int EarlyLevels = 10;
    public const double SpikeDrop = 0.15;
    public const int SpikeWindow = 5;
    public const double SharpFloor = 0.50;
    public const int LateFrom = 101;
    public const double LateKeenCeiling = 0.80;

    /// <summary>
    /// Levels whose casual win rate lies more than the spike drop below the mean of up to five levels before it,
    /// with the size of each drop. With few games a level only counts when even its upper bound lies that far below.
    /// </summary>
    public static List<(int Level, double Drop)> Spikes(IReadOnlyList<LevelFigures> casual, bool byUpperBound = false)
    {
        var spikes = new List<(int, double)>();
        for (var i = 1; i < casual.Count; i++)
        {
            var from = Math.Max(0, i - SpikeWindow);
            var mean = casual.Skip(from).Take(i - from).Average(f => f.WinRate);
            var rate = byUpperBound ? casual[i].Interval.High : casual[i].WinRate;
            if (mean - rate > SpikeDrop) spikes.Add((casual[i].Level, mean - casual[i].WinRate));
        }
        return spikes;
    }

    /// <summary>The largest drop of a casual win rate below the mean of up to five levels before it.</summary>
    public static (int Level, double Drop) LargestDrop(IReadOnlyList<LevelFigures> casual)
    {
        var worst = (Level: 0, Drop: double.NegativeInfinity);
        for (var i = 1; i < casual.Count; i++)
        {
            var from = Math.Max(0, i - SpikeWindow);
            var drop = casual.Skip(from).Take(i - from).Average(f => f.WinRate) - casual[i].WinRate;
            if (drop > worst.Drop) worst = (casual[i].Level, drop);
        }
        return worst;
    }

    /// <summary>The first level that deals each special card, in level order.</summary>
    public static List<(SpecialCard Card, int Level)> Introductions(IReadOnlyList<LevelData> levels)
    {
        var seen = new List<(SpecialCard, int)>();
        foreach (var level in levels)
            foreach (var part in level.levelParts)
                foreach (var special in part.specialCards)
                    if (seen.All(s => s.Item1 != special.specialCard)) seen.Add((special.specialCard, level.levelNo));
        return seen;
    }

    public static List<RuleVerdict> Judge(IReadOnlyList<LevelData> levels, IReadOnlyDictionary<string, List<LevelFigures>> figures)
    {
        var casual = figures["casual"];
        var keen = figures["keen"];
        var sharp = figures["sharp"];
        var verdicts = new List<RuleVerdict>();

        var early = casual.Take(EarlyLevels).MinBy(f => f.WinRate)!;
        verdicts.Add(new RuleVerdict("casual wins levels 1-10 at least 90 %", early.WinRate >= EarlyCasualFloor,
            $"lowest casual win rate in levels 1-10: {Percent(early.WinRate)} (level {early.Level})"));

        var (dropLevel, drop) = LargestDrop(casual);
        var spikes = Spikes(casual);
        verdicts.Add(new RuleVerdict("no casual win rate more than 15 points below the mean of its five predecessors",
            spikes.Count == 0,
            $"largest drop: {drop * 100:F1} points (level {dropLevel}); levels over 15 points: "
            + (spikes.Count == 0 ? "none" : string.Join(" ", spikes.Select(s => $"{s.Level} ({s.Drop * 100:F0})")))));

        var gentle = new List<string>();
        var allGentle = true;
        foreach (var (card, level) in Introductions(levels))
        {
            var i = casual.FindIndex(f => f.Level == level);
            if (i < 1 || i + 1 >= casual.Count) continue;
            var before = casual.Skip(Math.Max(0, i - SpikeWindow)).Take(i - Math.Max(0, i - SpikeWindow)).Average(f => f.WinRate);
            var after = casual[i + 1].WinRate;
            var ok = after >= before;
            allGentle &= ok;
            gentle.Add($"{card} at {level}: level {level + 1} {Percent(after)} vs {Percent(before)} before{(ok ? "" : " (harder)")}");
        }
        verdicts.Add(new RuleVerdict("the level after each special card's introduction is no harder for the casual player than the five before it",
            allGentle, string.Join("; ", gentle)));

        var hardest = sharp.MinBy(f => f.WinRate)!;
        verdicts.Add(new RuleVerdict("sharp wins every level at least half the time", hardest.WinRate >= SharpFloor,
            $"lowest sharp win rate: {Percent(hardest.WinRate)} (level {hardest.Level}); levels below 50 %: "
            + Count(sharp.Where(f => f.WinRate < SharpFloor))));

        var late = keen.Where(f => f.Level >= LateFrom).ToList();
        var lateMean = late.Count == 0 ? 0 : late.Average(f => f.WinRate);
        verdicts.Add(new RuleVerdict($"late levels ({LateFrom}-{casual[^1].Level}) stay a challenge for keen: mean keen win rate at most 80 %",
            lateMean <= LateKeenCeiling, $"mean keen win rate in levels {LateFrom}-{casual[^1].Level}: {Percent(lateMean)}"));
        return verdicts;
    }

    private static string Percent(double rate) => $"{rate * 100:F1} %";

    private static string Count(IEnumerable<LevelFigures> levels)
    {
        var list = levels.Select(f => f.Level).ToList();
        return list.Count == 0 ? "none" : $"{list.Count} ({string.Join(" ", list)})";
    }
}
