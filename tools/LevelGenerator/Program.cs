using System.Globalization;
using Duovella.LevelGenerator;

// Usage: LevelGenerator [CURVE_JSON] [LEVELS_DIR]; run from the repository root for the defaults.
var curvePath = args.Length > 0 ? args[0] : Path.Combine("tools", "LevelGenerator", "curve.json");
var outDir = args.Length > 1 ? args[1] : Path.Combine("src", "Duovella", "Assets", "Levels");

var curve = Curve.Load(curvePath);
var files = curve.Levels.Select(level => Limits.Apply(level, curve)).ToList();
var problems = files.SelectMany(LevelValidator.Check).ToList();
var introductions = LevelValidator.Introductions(curve.Levels);
problems.AddRange(introductions.Where(i => i.Problem is not null).Select(i => i.Problem!));
if (problems.Count > 0)
{
    foreach (var problem in problems)
    {
        Console.Error.WriteLine(problem);
    }
    return 1;
}

Directory.CreateDirectory(outDir);
foreach (var stale in Directory.GetFiles(outDir, "*.json"))
{
    File.Delete(stale);
}
foreach (var file in files)
{
    File.WriteAllBytes(Path.Combine(outDir, file.Plan.Number.ToString(CultureInfo.InvariantCulture) + ".json"), LevelWriter.ToJson(file));
}

Console.WriteLine($"{files.Count} levels written");
foreach (var (name, level, _) in introductions)
{
    Console.WriteLine($"  {name,-10} first dealt in level {level}");
}
foreach (var file in files)
{
    var plan = file.Plan;
    var boards = string.Join(" + ", plan.Parts.Select(p => $"{p.Rows}x{p.Cols}" + (p.Specials.Count > 0 ? $"({string.Join(',', p.Specials.Select(s => s.Name))})" : "")));
    var limit = plan.Limit switch
    {
        LimitKind.Moves => $"{file.MoveLimit} moves",
        LimitKind.Time => $"{file.TimeLimit} s",
        _ => "no limit",
    };
    Console.WriteLine($"  {plan.Number,3}: {plan.PicturePairs,3} pairs, {limit,-9} {boards}");
}
return 0;
