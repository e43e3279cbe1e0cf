using System.Diagnostics;
using Duovella.Game;
using Duovella.LevelSimulator;
using Duovella.LevelSimulator.Play;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;
using PlayedGame = Duovella.LevelSimulator.Play.GameResult;

// Run from the repository root. Commands:
//   run   [--games 400] [--seed 1] [--workers 6] [--levels 120] [--assets src/Duovella/Assets]
//         [--csv docs/difficulty.csv] [--png docs/difficulty.png] [--title TEXT]
//         plays every level with every profile and writes the figures, the plot and the verdict of each rule
//   run and games also take --from N: play levels N to --levels only (run then writes the CSV alone, for trying a
//         few levels; each level's games are seeded by its number, so its figures are those of a whole run)
//   games [--games 400] [--seed 1] [--workers 6] [--levels 120] [--assets DIR] [--out games.csv]
//         the same games, one row each (won, moves, seconds), for reading limits off the spread of a level's games
//   run and games also take --wait-step SECONDS: the frame length of deals and previews (60 Hz unless told)
//   check [--games 1000] [--seed 1]  the perfect player without a preview against the expected number of moves
//   pace  [--games 400] [--seed 1]  each profile alone on boards of 8, 16, 24 and 32 pairs without a preview:
//         moves per pair beside the perfect player's expectation
//   plot  --csv FILE --png FILE [--title TEXT]  draws a CSV again
//   strength [--games 2000] [--seed 1] [--csv docs/multiplayer-strength.csv] [--png docs/multiplayer-strength.png]
//         the computer opponents against each other on 4X4 and 6X6 boards, and alone against the perfect expectation
var options = new Options(args);
var assets = options.Text("assets", Path.Combine("src", "Duovella", "Assets"));
var profilesPath = options.Text("profiles", Path.Combine(assets, "Players", "profiles.json"));
var profiles = PlayerProfile.Load(profilesPath);

switch (options.Command)
{
    case "worker":
        return Worker(options);
    case "run":
        return Run(options);
    case "games":
        return Games(options);
    case "check":
        return Check(options);
    case "strength":
        return Strength(options);
    case "pace":
        return Pace(options);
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
    var each = o.Text("each", "no") == "yes";
    var waitStep = o.Text("wait-step", "");
    var step = waitStep.Length == 0 ? FrameClock.FixedStep : float.Parse(waitStep, System.Globalization.CultureInfo.InvariantCulture);
    var first = o.Number("from", 1);
    var units = Enumerable.Range(first, o.Number("levels", 120) - first + 1).SelectMany(level => profiles.Select(p => (level, p))).ToList();
    for (var u = shard; u < units.Count; u += shards)
    {
        var (levelNo, profile) = units[u];
        // A fresh scene for each level and profile: pooled objects keep state from game to game (the dice keeps its
        // last face), so each run of games starts alike, whichever worker plays it and whatever it played before.
        var table = new GameTable(assets, step);
        var level = LevelFileLoader.Load(levelNo, table.Host.Services.Resources, table.Host.Services.Log) ?? throw new InvalidOperationException("no level file " + levelNo);
        var figures = LevelRun.Play(table, profile, level, games, seed,
            faulted => Console.Error.WriteLine($"level {levelNo} {profile.Name}: {faulted.Fault}"),
            each ? (g, result) => Console.WriteLine(GameRow(levelNo, profile.Name, g, result)) : (Action<int, PlayedGame>?)null);
        if (!each) Console.WriteLine(FiguresCsv.Row(figures));
    }
    return 0;
}

int Run(Options o)
{
    var workers = o.Number("workers", 6);
    var csv = o.Text("csv", Path.Combine("docs", "difficulty.csv"));
    var clock = Stopwatch.StartNew();
    var rows = Workers.Run(workers, i => ["worker", "--shard", i.ToString(), "--shards", workers.ToString(),
        .. o.Pass("games", "seed", "from", "levels", "assets", "profiles", "wait-step")]);
    var order = profiles.Select(p => p.Name).ToList();
    var figures = rows.Select(FiguresCsv.Parse).OrderBy(f => f.Level).ThenBy(f => order.IndexOf(f.Profile)).ToList();
    FiguresCsv.Write(csv, figures);
    Console.WriteLine($"{figures.Count} rows, {figures.Sum(f => f.Games)} games in {clock.Elapsed.TotalSeconds:F0} s on {workers} workers; faults: {figures.Sum(f => f.Faults)}");
    if (o.Number("from", 1) > 1) return 0;
    Plot(figures, o.Text("png", Path.Combine("docs", "difficulty.png")), o.Text("title", "Simulated players"));
    return 0;
}

int Games(Options o)
{
    var workers = o.Number("workers", 6);
    var rows = Workers.Run(workers, i => ["worker", "--shard", i.ToString(), "--shards", workers.ToString(), "--each", "yes",
        .. o.Pass("games", "seed", "from", "levels", "assets", "profiles", "wait-step")]);
    var order = profiles.Select(p => p.Name).ToList();
    var sorted = rows.Select(r => (Row: r, Cells: r.Split(','))).OrderBy(r => int.Parse(r.Cells[0]))
        .ThenBy(r => order.IndexOf(r.Cells[1])).ThenBy(r => int.Parse(r.Cells[2])).Select(r => r.Row);
    var path = o.Text("out", "games.csv");
    File.WriteAllLines(path, sorted.Prepend("level,profile,game,won,moves,seconds,fault"));
    Console.WriteLine($"{rows.Count} games written to {path}");
    return 0;
}

static string GameRow(int level, string profile, int game, PlayedGame r) => string.Join(',',
    level.ToString(System.Globalization.CultureInfo.InvariantCulture), profile, game.ToString(System.Globalization.CultureInfo.InvariantCulture),
    r.Won ? "1" : "0", r.Moves.ToString(System.Globalization.CultureInfo.InvariantCulture),
    r.Seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), r.Fault == null ? "0" : "1");

void Plot(List<LevelFigures> figures, string png, string title)
{
    var byProfile = figures.GroupBy(f => f.Profile).ToDictionary(g => g.Key, g => g.OrderBy(f => f.Level).ToList());
    var resources = new FolderResources(assets);
    var log = new ConsoleLog();
    var levels = byProfile.Values.First().Select(f => LevelFileLoader.Load(f.Level, resources, log)!).ToList();
    var introductions = DifficultyRules.Introductions(levels);
    WinRatePlot.Save(png, byProfile, introductions, title, Path.Combine(assets, "Fonts", "Fredoka.ttf"));
    foreach (var verdict in DifficultyRules.Judge(levels, byProfile))
        Console.WriteLine($"{(verdict.Holds ? "holds " : "BROKEN")}  {verdict.Rule}\n        {verdict.Figure}");
}

int Strength(Options o)
{
    var lookalikes = PictureLookalikes.Parse(File.ReadAllText(Path.Combine(assets, "Players", "lookalikes.json")))
        .Of(PrefsManager.DEFAULT_THEME_ID);
    var rows = StrengthRun.Measure(profiles, o.Number("games", 2000), o.Number("seed", 1), lookalikes);
    var csv = o.Text("csv", Path.Combine("docs", "multiplayer-strength.csv"));
    StrengthRun.Write(csv, rows);
    StrengthPlot.Save(o.Text("png", Path.Combine("docs", "multiplayer-strength.png")), rows, Path.Combine(assets, "Fonts", "Fredoka.ttf"));
    foreach (var line in File.ReadLines(csv)) Console.WriteLine(line);
    return 0;
}

int Pace(Options o)
{
    var games = o.Number("games", 400);
    var seed = o.Number("seed", 1);
    var table = new GameTable(assets);
    Console.WriteLine("pairs,board,profile,games,mean_moves,moves_per_pair,times_perfect_expectation");
    foreach (var (rows, cols) in new[] { (4, 4), (8, 4), (8, 6), (8, 8) })
    {
        var pairs = rows * cols / 2;
        var expected = LevelRun.ExpectedBlindMoves(pairs);
        foreach (var profile in profiles)
        {
            var board = LevelRun.BlindBoard(rows, cols);
            board.levelNo = pairs;
            var figures = LevelRun.Play(table, profile, board, games, seed);
            if (figures.Faults > 0) throw new InvalidOperationException($"{profile.Name} on {pairs} pairs: {figures.Faults} faults");
            Console.WriteLine(FormattableString.Invariant(
                $"{pairs},{rows}x{cols},{profile.Name},{games},{figures.MeanMoves:F1},{figures.MeanMoves / pairs:F2},{figures.MeanMoves / expected:F2}"));
        }
    }
    return 0;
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
        var expected = LevelRun.ExpectedBlindMoves(n);
        var mean = moves.Average();
        var sd = Math.Sqrt(moves.Sum(m => (m - mean) * (m - mean)) / (moves.Count - 1));
        Console.WriteLine($"{n},{rows}x{cols},{games},{mean:F3},{sd:F3},{expected:F3},{(mean - expected) / expected * 100:F2}");
    }
    return 0;
}
