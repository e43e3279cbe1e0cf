namespace Duovella.LevelGenerator;

/// <summary>The rules every shipped level keeps; a broken rule stops the generator.</summary>
internal static class LevelValidator
{
    public const int MaxPairsPerPart = 24;
    public const int MaxCols = 6;
    public const int MaxRows = 8;
    private const int IntroductionMaxCells = 16;

    public static IEnumerable<string> Check(LevelFile file)
    {
        var level = file.Plan;
        var where = $"Level {level.Number}";
        if (level.Parts.Count is < 1 or > 3)
        {
            yield return $"{where}: {level.Parts.Count} parts (1 to 3 allowed)";
        }
        for (var p = 0; p < level.Parts.Count; p++)
        {
            var part = level.Parts[p];
            var at = $"{where} part {p + 1}";
            if (part.Cols < 2 || part.Cols > MaxCols || part.Rows > MaxRows || part.Rows < part.Cols)
            {
                yield return $"{at}: {part.Rows}x{part.Cols} is not a portrait board of at most {MaxRows} rows and {MaxCols} columns";
            }
            var taken = new HashSet<(int, int)>();
            foreach (var special in part.Specials.Where(s => s.Precise))
            {
                if (special.Row < 0 || special.Row >= part.Rows || special.Col < 0 || special.Col >= part.Cols)
                {
                    yield return $"{at}: {special.Name} at row {special.Row}, column {special.Col} lies outside the board";
                }
                if (!taken.Add((special.Row, special.Col)))
                {
                    yield return $"{at}: two special cards share row {special.Row}, column {special.Col}";
                }
            }
            if (part.FreeCells < 2 || part.FreeCells % 2 != 0)
            {
                yield return $"{at}: {part.FreeCells} free cells (an even number of at least 2 needed)";
            }
            if (part.PicturePairs > MaxPairsPerPart)
            {
                yield return $"{at}: {part.PicturePairs} pairs (at most {MaxPairsPerPart})";
            }
            if (part.Specials.Count(s => SpecialCards.IsBomb(s.Value)) % 2 != 0)
            {
                yield return $"{at}: an odd number of bombs leaves one that can never be paired";
            }
            if (!part.ShowOnStart && part.Specials.Any(s => s.Value == 1100 || SpecialCards.IsBomb(s.Value)))
            {
                yield return $"{at}: mines and bombs need the face-up preview";
            }
        }
        if (file.MoveLimit != -1 && file.MoveLimit < level.PairsToTurn)
        {
            yield return $"{where}: move limit {file.MoveLimit} is below its {level.PairsToTurn} pairs";
        }
        if (level.Limit == LimitKind.Time && file.TimeLimit <= 0)
        {
            yield return $"{where}: a timed level needs a positive time limit";
        }
    }

    /// <summary>
    /// The first level that deals a special card must be a single small board on which that card is the only kind of special card.
    /// Returns each special card with the level that introduces it.
    /// </summary>
    public static IReadOnlyList<(string Name, int Level, string? Problem)> Introductions(IReadOnlyList<LevelPlan> levels)
    {
        var result = new List<(string, int, string?)>();
        foreach (var name in SpecialCards.ByName.Keys)
        {
            var first = levels.FirstOrDefault(l => l.Parts.Any(p => p.Specials.Any(s => s.Name == name)));
            if (first is null)
            {
                result.Add((name, -1, $"{name} is never dealt"));
                continue;
            }
            var kinds = first.Parts.SelectMany(p => p.Specials).Select(s => s.Name).Distinct().ToList();
            string? problem = null;
            if (first.Parts.Count != 1 || kinds.Count != 1 || first.Parts[0].Cells > IntroductionMaxCells)
            {
                problem = $"Level {first.Number} introduces {name} but is not a single small board holding only {name}";
            }
            result.Add((name, first.Number, problem));
        }
        return result.OrderBy(r => r.Item2).ToList();
    }
}
