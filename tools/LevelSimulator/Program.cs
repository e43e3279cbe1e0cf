using System.Diagnostics;
using Duovella.LevelSimulator.Play;

var assets = Path.Combine("src", "Duovella", "Assets");
var profiles = PlayerProfile.Load(Path.Combine("tools", "LevelSimulator", "profiles.json"));
var table = new GameTable(assets);
foreach (var (rows, cols) in new[] { (4, 4) })
{
    foreach (var profile in profiles)
    {
        var sw = Stopwatch.StartNew();
        var f = LevelRun.Play(table, profile, LevelRun.BlindBoard(rows, cols), 5, 1, r => Console.WriteLine(r.Fault));
        var n = rows * cols / 2;
        Console.WriteLine($"{rows}x{cols} {profile.Name}: moves {f.MeanMoves:F2} ({f.MeanMoves / n:F2} n) expected perfect {(3 - 2 * Math.Log(2)) * n + 7.0 / 8 - 2 * Math.Log(2):F2}, {sw.Elapsed.TotalMilliseconds / 200:F1} ms/game");
    }
}
