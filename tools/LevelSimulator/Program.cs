using System.Diagnostics;
using Duovella.Game;
using Duovella.LevelSimulator;
using Duovella.LevelSimulator.Play;
using Duovella.Platform;

// Run from the repository root. Commands:
//   run   [--games 400] [--seed 1] [--workers 6] [--levels 120] [--assets src/Duovella/Assets]
//         [--csv docs/difficulty.csv] [--png docs/difficulty.png] [--title TEXT]
//         plays every level with every profile and writes the figures, the plot and the verdict of each rule
//   check [--games 1000] [--seed 1]  the perfect player without a preview against the expected number of moves
//   plot  --csv FILE --png FILE [--title TEXT]  draws a CSV again
var options = new Options(args);
var assets = options.Text("assets", Path.Combine("src", "Duovella", "Assets"));
var profilesPath = options.Text("profiles", Path.Combine("tools", "LevelSimulator", "profiles.json"));
var profiles = PlayerProfile.Load(profilesPath);

switch (options.Command)
{
    case "worker":
        return Worker(options);
    case "run":
        return Run(options);
    case "check":
        return Check(options);
    case "plot":
        Plot(FiguresCsv.Read(options.Text("csv", "")), options.Text("png", ""), options.Text("title", "Simulated players"));
        return 0;
    default:
        Console.Error.WriteLine("usage: LevelSimulator run|check|plot [--name value ...] (see Program.cs)");
        return 2;
}

int Worker(Options o)
{
    var shard = o.Number("shard", 0);
    var shards = o.Number("shards", 1);
    var games = o.Number("games", 400);
    var seed = o.Number("seed", 1);
    var table = new GameTable(assets);
    var units = Enumerable.Range(1, o.Number("levels", 120)).SelectMany(level => profiles.Select(p => (level, p))).ToList();
    for (var u = shard; u < units.Count; u += shards)
    {
        var (levelNo, profile) = units[u];
        var level = LevelFileLoader.Load(levelNo) ?? throw new InvalidOperationException("no level file " + levelNo);
        var figures = LevelRun.Play(table, profile, level, games, seed,
            faulted => Console.Error.WriteLine($"level {levelNo} {profile.Name}: {faulted.Fault}"));
        Console.WriteLine(FiguresCsv.Row(figures));
    }
    return 0;
}

int Run(Options o)
{
    var workers = o.Number("workers", 6);
    var csv = o.Text("csv", Path.Combine("docs", "difficulty.csv"));
    var clock = Stopwatch.StartNew();
    var rows = Workers.Run(workers, i => ["worker", "--shard", i.ToString(), "--shards", workers.ToString(),
        .. o.Pass("games", "seed", "levels", "assets", "profiles")]);
    var order = profiles.Select(p => p.Name).ToList();
    var figures = rows.Select(FiguresCsv.Parse).OrderBy(f => f.Level).ThenBy(f => order.IndexOf(f.Profile)).ToList();
    FiguresCsv.Write(csv, figures);
    Console.WriteLine($"{figures.Count} rows, {figures.Sum(f => f.Games)} games in {clock.Elapsed.TotalSeconds:F0} s on {workers} workers; faults: {figures.Sum(f => f.Faults)}");
    Plot(figures, o.Text("png", Path.Combine("docs", "difficulty.png")), o.Text("title", "Simulated players"));
    return 0;
}

void Plot(List<LevelFigures> figures, string png, string title)
{
    var byProfile = figures.GroupBy(f => f.Profile).ToDictionary(g => g.Key, g => g.OrderBy(f => f.Level).ToList());
    Services.Install(new ServiceSet { Resources = new FolderResources(assets) });
    var levels = byProfile.Values.First().Select(f => LevelFileLoader.Load(f.Level)!).ToList();
    var introductions = DifficultyRules.Introductions(levels);
    WinRatePlot.Save(png, byProfile, introductions, title, Path.Combine(assets, "Fonts", "Fredoka.ttf"));
    foreach (var verdict in DifficultyRules.Judge(levels, byProfile))
        Console.WriteLine($"{(verdict.Holds ? "holds " : "BROKEN")}  {verdict.Rule}\n        {verdict.Figure}");
}

int Check(Options o)
{
    var games = o.Number("games", 1000);
    var seed = o.Number("seed", 1);
    var perfect = profiles.Single(p => p.IsPerfect);
    var table = new GameTable(assets);
    Console.WriteLine("pairs,board,games,mean_moves,sd,expected,difference_percent");
    foreach (var (rows, cols) in new[] { (6, 4), (8, 6), (8, 8) })
    {
        var board = LevelRun.BlindBoard(rows, cols);
        var player = new SimulatedPlayer(perfect, table);
        var moves = new List<int>();
        for (var g = 0; g < games; g++)
        {
            var result = player.Play(board, GameRandom.SeedFor(seed, "check", rows * cols, g));
            if (result.Fault != null || !result.Won) throw new InvalidOperationException("check game " + g + ": " + (result.Fault ?? "lost"));
            moves.Add(result.Moves);
        }
        var n = rows * cols / 2;
        var expected = (3 - 2 * Math.Log(2)) * n + 7.0 / 8 - 2 * Math.Log(2);
        var mean = moves.Average();
        var sd = Math.Sqrt(moves.Sum(m => (m - mean) * (m - mean)) / (moves.Count - 1));
        Console.WriteLine($"{n},{rows}x{cols},{games},{mean:F3},{sd:F3},{expected:F3},{(mean - expected) / expected * 100:F2}");
    }
    return 0;
}
