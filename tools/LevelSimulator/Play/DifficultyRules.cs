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
    public const int KeenChallengeBefore = 30;
    public const double KeenChallengeBelow = 0.90;
    public const double GentleCasualFloor = 0.90;
    public const int MineWatchFrom = 60;
    public const int MaxLevelsPerExtraPart = 3;
    public const double MaxEarlyLossShare = 1.0 / 3;
    public const int LastLevels = 20;
    public const double LastCasualLow = 0.10;
    public const double LastCasualHigh = 0.30;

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

    /// <summary>A part's shape as text: board, flags and special cards, so the same part on two levels reads alike.</summary>
    public static string PartKey(LevelData.LevelPart part) =>
        $"{part.rowCount}x{part.colCount}{(part.showOnStart ? "" : " blind")}{(part.cardsAppearDelay ? "" : " instant")} "
        + string.Join(" ", part.specialCards.Select(c => c.specialCard.ToString()).Order());

    /// <summary>The extra parts (every part after a level's first) on more levels than allowed, with their levels.</summary>
    public static List<(string Part, List<int> Levels)> RepeatedExtraParts(IReadOnlyList<LevelData> levels) =>
        levels.SelectMany(l => l.levelParts.Skip(1).Select(PartKey).Distinct().Select(k => (Key: k, l.levelNo)))
            .GroupBy(p => p.Key).Select(g => (g.Key, g.Select(p => p.levelNo).ToList()))
            .Where(g => g.Item2.Count > MaxLevelsPerExtraPart).ToList();

    private static bool HasMine(LevelData level) =>
        level.levelParts.Any(p => p.specialCards.Any(c => c.specialCard == SpecialCard.Mine));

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
            if (i < 0 || i + 1 >= casual.Count) continue;
            var (first, after) = (casual[i].WinRate, casual[i + 1].WinRate);
            var ok = first >= GentleCasualFloor && after >= GentleCasualFloor;
            allGentle &= ok;
            gentle.Add($"{card} at {level}: {Percent(first)}, level {level + 1} {Percent(after)}{(ok ? "" : " (too hard)")}");
        }
        verdicts.Add(new RuleVerdict("each special card's first level and the level after it: casual at least 90 %",
            allGentle, string.Join("; ", gentle)));

        foreach (var (name, rates) in new[] { ("keen", keen), ("sharp", sharp) })
        {
            var (level, worst) = LargestDrop(rates);
            var over = Spikes(rates);
            verdicts.Add(new RuleVerdict($"no {name} win rate more than 15 points below the mean of its five predecessors",
                over.Count == 0, $"largest drop: {worst * 100:F1} points (level {level}); levels over 15 points: "
                + (over.Count == 0 ? "none" : string.Join(" ", over.Select(o => $"{o.Level} ({o.Drop * 100:F0})")))));
        }

        var challenge = keen.Where(f => f.Level < KeenChallengeBefore).MinBy(f => f.WinRate)!;
        verdicts.Add(new RuleVerdict($"keen meets a challenge before level {KeenChallengeBefore}: a level below 90 %",
            challenge.WinRate < KeenChallengeBelow,
            $"lowest keen win rate in levels 1-{KeenChallengeBefore - 1}: {Percent(challenge.WinRate)} (level {challenge.Level})"));

        var watched = levels.Where(l => l.levelNo >= MineWatchFrom).OrderBy(l => l.levelNo).ToList();
        var mineLevels = watched.Where(HasMine).Select(l => l.levelNo).ToList();
        var crowded = watched.Select(l => l.levelNo)
            .Where(n => mineLevels.Count(m => m >= n && m < n + 3) > 1 && watched.Any(l => l.levelNo == n + 2)).ToList();
        verdicts.Add(new RuleVerdict($"from level {MineWatchFrom} at most one level in three holds a mine",
            crowded.Count == 0 && mineLevels.Count * 3 <= watched.Count,
            $"{mineLevels.Count} of {watched.Count} levels hold a mine; three-level runs with two or more: "
            + (crowded.Count == 0 ? "none" : string.Join(" ", crowded.Select(n => $"{n}-{n + 2}")))));

        var repeated = RepeatedExtraParts(levels);
        var mostUsed = levels.SelectMany(l => l.levelParts.Skip(1).Select(PartKey).Distinct()).GroupBy(k => k)
            .OrderByDescending(g => g.Count()).FirstOrDefault();
        verdicts.Add(new RuleVerdict($"no extra part on more than {MaxLevelsPerExtraPart} levels", repeated.Count == 0,
            (mostUsed == null ? "no extra parts" : $"most used extra part: \"{mostUsed.Key.Trim()}\" on {mostUsed.Count()} levels")
            + (repeated.Count == 0 ? "" : "; over: " + string.Join("; ", repeated.Select(r => $"\"{r.Part.Trim()}\" on {string.Join(" ", r.Levels)}")))));

        var traps = casual.Where(f => f.EarlyLossRate > MaxEarlyLossShare).ToList();
        var worstTrap = casual.MaxBy(f => f.EarlyLossRate)!;
        verdicts.Add(new RuleVerdict("no level lost by casual within its first 10 moves in more than a third of games",
            traps.Count == 0, $"highest share: {Percent(worstTrap.EarlyLossRate)} (level {worstTrap.Level}); levels over a third: "
            + Count(traps)));

        var last = casual.TakeLast(LastLevels).ToList();
        var lastMean = last.Average(f => f.WinRate);
        verdicts.Add(new RuleVerdict($"casual wins 10-30 % over the last {LastLevels} levels",
            lastMean >= LastCasualLow && lastMean <= LastCasualHigh,
            $"mean casual win rate in levels {last[0].Level}-{last[^1].Level}: {Percent(lastMean)} (lowest {Percent(last.Min(f => f.WinRate))}, highest {Percent(last.Max(f => f.WinRate))})"));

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
