using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Themes;

namespace Duovella.Game;

/// <summary>One game, as read from a level file or built for Endless mode.</summary>
public sealed class LevelData
{
    public LevelType levelType = LevelType.Endless;
    public int levelNo = -1;
    public int moveLimit = 10;
    public int timeLimit = -1;
    public List<LevelPart> levelParts = new();

    // The deal draws and logs through the scene it is made for: the current one.
    private static ServiceRegistry Services => SceneInstances.Services;

    public enum LevelType
    {
        Endless = 0,
        Level = 1,
        Multiplayer = 2,
    }

    public sealed class LevelPart
    {
        public bool showOnStart = true;
        public bool cardsAppearDelay = true;
        public int rowCount = 2;
        public int colCount = 2;
        public List<SpecialCardsData> specialCards = new();
    }

    public sealed class SpecialCardsData
    {
        public SpecialCard specialCard = 0;
        public bool precisePosition;
        public int colIndex = 1;
        public int rowIndex = 1;
    }

    public void MakeEndlessGame(int rowCount, int colCount)
    {
        levelType = LevelType.Endless;
        levelParts = [new LevelPart { rowCount = rowCount, colCount = colCount }];
    }

    /// <summary>
    /// The card numbers of the part's cells in row-major order: special cards first, then the selected theme's
    /// pictures in pairs over the cells left free.
    /// </summary>
    public List<int> CreateGridData(int partIndex, bool fullyShuffle, bool debug)
    {
        if (partIndex < 0 || partIndex >= levelParts.Count)
        {
            Services.Log.Error("Cannot find level part " + partIndex);
            return new List<int>();
        }

        var part = levelParts[partIndex];
        var cellCount = Math.Max(part.colCount, 0) * Math.Max(part.rowCount, 0);
        var grid = Enumerable.Repeat(-1, cellCount).ToList();
        var available = Enumerable.Range(0, cellCount).ToList();
        if (debug) LogState("1", available, grid);

        foreach (var entry in part.specialCards)
        {
            if (!TryPickCell(entry, part.colCount, cellCount, available, out var cell)) continue;
            grid[cell] = (int)entry.specialCard;
            available.Remove(cell);
            if (debug) LogState("2", available, grid);
        }

        if (available.Count % 2 != 0)
        {
            Services.Log.Error("Available indices is odd!");
            available.RemoveAt(available.Count - 1);
            grid.RemoveAt(grid.Count - 1);
        }
        if (debug) LogState("3", available, grid);

        var freeCount = available.Count;
        var pictures = ThemeReferences.Instance.GenerateCardNoList(null, fullyShuffle);
        if (freeCount / 2 > pictures.Count)
            Services.Log.Error("Theme has " + pictures.Count + " pictures, too few for " + freeCount / 2 + " pairs");

        var pairs = new List<int>(freeCount);
        for (var i = 0; i < freeCount; i++) pairs.Add(i / 2 < pictures.Count ? pictures[i / 2] : -1);
        pairs.Shuffle(Services.CryptoRandomFactory());
        for (var i = 0; i < freeCount; i++) grid[available[i]] = pairs[i];
        return grid;
    }

    private static bool TryPickCell(SpecialCardsData entry, int colCount, int cellCount, List<int> available,
        out int cell)
    {
        if (!entry.precisePosition)
        {
            cell = available.Count > 0 ? available[Services.Random.Range(0, available.Count)] : -1;
            if (cell >= 0) return true;
            Services.Log.Error("No free cell left for special card " + (int)entry.specialCard);
            return false;
        }

        cell = entry.colIndex + entry.rowIndex * colCount;
        if (entry.colIndex >= 0 && entry.colIndex < colCount && cell >= 0 && cell < cellCount) return true;
        Services.Log.Error("Special card " + (int)entry.specialCard + " lies outside the board at column "
            + entry.colIndex + ", row " + entry.rowIndex);
        return false;
    }

    private static void LogState(string step, List<int> available, List<int> grid)
    {
        Services.Log.Info(step);
        Services.Log.Info(available.Summarize());
        Services.Log.Info(grid.Summarize());
    }
}
