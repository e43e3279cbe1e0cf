using System.Globalization;
using Duovella.Game;
using Duovella.LevelSimulator.Play;

namespace Duovella.LevelSimulator;

/// <summary>
/// The computer opponents' strength: each pairing of EASY, MEDIUM and HARD plays seeded games on 4X4 and 6X6 boards
/// (the seats change sides every game, so the first turn favours neither), and each strength plays alone against the
/// perfect player's expected number of moves. The pictures are the first of the default theme, with its look-alikes.
/// </summary>
internal static class StrengthRun
{
    public sealed record Row(string Kind, string Board, string First, string Second, int Games, int FirstWins, int SecondWins,
        int Draws, double MeanMoves, double SdMoves, double ExpectedMoves);

    private static readonly (string Strength, string Profile)[] Strengths = [("EASY", "casual"), ("MEDIUM", "keen"), ("HARD", "sharp")];

    // Each pairing of strengths, and EASY against a player who forgets nothing: how much the board leaves to luck.
    private static readonly ((string, string) A, (string, string) B)[] Pairings =
    [
        (Strengths[0], Strengths[1]), (Strengths[0], Strengths[2]), (Strengths[1], Strengths[2]), (Strengths[0], ("PERFECT", "perfect")),
    ];

    public static List<Row> Measure(IReadOnlyList<PlayerProfile> profiles, int games, int seed, IReadOnlyDictionary<int, int[]> lookalikes)
    {
        PlayerProfile Profile(string name) => profiles.Single(p => p.Name == name);
        var rows = new List<Row>();
        foreach (var (cols, rowsOnBoard) in new[] { (4, 4), (6, 6) })
        {
            var board = cols + "X" + rowsOnBoard;
            var pairs = cols * rowsOnBoard / 2;
            foreach (var ((aName, aProfile), (bName, bProfile)) in Pairings)
            {
                int aWins = 0, bWins = 0, draws = 0;
                for (var g = 0; g < games; g++)
                {
                    var aFirst = g % 2 == 0;
                    var seats = aFirst ? new[] { Profile(aProfile), Profile(bProfile) } : new[] { Profile(bProfile), Profile(aProfile) };
                    var match = TableSimulation.Play(seats, pairs, GameRandom.SeedFor(seed, aName + bName, pairs, g), lookalikes);
                    var aSeat = aFirst ? 0 : 1;
                    var difference = match.PairsOf(aSeat) - match.PairsOf(1 - aSeat);
                    if (difference > 0) aWins++;
                    else if (difference < 0) bWins++;
                    else draws++;
                }
                rows.Add(new Row("versus", board, aName, bName, games, aWins, bWins, draws, 0, 0, 0));
            }
            foreach (var (strength, profile) in Strengths.Append(("PERFECT", "perfect")))
            {
                var moves = new List<int>(games);
                for (var g = 0; g < games; g++)
                    moves.Add(TableSimulation.Play([Profile(profile)], pairs, GameRandom.SeedFor(seed, strength, pairs, g), lookalikes).TotalMoves);
                var mean = moves.Average();
                var sd = Math.Sqrt(moves.Sum(m => (m - mean) * (m - mean)) / (moves.Count - 1));
                rows.Add(new Row("alone", board, strength, "", games, 0, 0, 0, mean, sd, TableSimulation.ExpectedPerfectMoves(pairs)));
            }
        }
        return rows;
    }

    public static void Write(string path, IEnumerable<Row> rows)
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string> { "kind,board,first,second,games,first_wins,second_wins,draws,first_win_percent,second_win_percent,draw_percent,mean_moves,sd_moves,perfect_expected_moves" };
        foreach (var r in rows)
            lines.Add(string.Join(',', r.Kind, r.Board, r.First, r.Second, r.Games.ToString(c), r.FirstWins.ToString(c),
                r.SecondWins.ToString(c), r.Draws.ToString(c),
                Percent(r, r.FirstWins), Percent(r, r.SecondWins), Percent(r, r.Draws),
                r.Kind == "alone" ? r.MeanMoves.ToString("F2", c) : "", r.Kind == "alone" ? r.SdMoves.ToString("F2", c) : "",
                r.Kind == "alone" ? r.ExpectedMoves.ToString("F2", c) : ""));
        File.WriteAllLines(path, lines);
    }

    private static string Percent(Row r, int count) =>
        r.Kind == "versus" ? (100.0 * count / r.Games).ToString("F1", CultureInfo.InvariantCulture) : "";
}
