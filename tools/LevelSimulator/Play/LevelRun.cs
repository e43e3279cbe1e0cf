using Duovella.Game;

namespace Duovella.LevelSimulator.Play;

/// <summary>Plays a level many times with one profile; game k always has the same seed.</summary>
public static class LevelRun
{
    public static LevelFigures Play(GameTable table, PlayerProfile profile, LevelData level, int games, int baseSeed,
        Action<GameResult>? faulted = null, Action<int, GameResult>? played = null)
    {
        var player = new SimulatedPlayer(profile, table);
        var results = new List<GameResult>(games);
        for (var g = 0; g < games; g++)
        {
            var result = player.Play(level, GameRandom.SeedFor(baseSeed, profile.Name, level.levelNo, g));
            if (result.Fault != null) faulted?.Invoke(result);
            played?.Invoke(g, result);
            results.Add(result);
        }
        return LevelFigures.Of(profile.Name, level.levelNo, level.moveLimit, level.timeLimit, results);
    }

    /// <summary>
    /// The mean number of moves the optimal strategy needs to clear <paramref name="pairs"/> pairs without a preview:
    /// (3 - 2 ln 2) n + 7/8 - 2 ln 2.
    /// </summary>
    public static double ExpectedBlindMoves(int pairs) => (3 - 2 * Math.Log(2)) * pairs + 7.0 / 8 - 2 * Math.Log(2);

    /// <summary>An Endless board of the game's own making, without the face-up preview.</summary>
    public static LevelData BlindBoard(int rows, int cols)
    {
        var data = new LevelData();
        data.MakeEndlessGame(rows, cols);
        data.levelParts[0].showOnStart = false;
        return data;
    }
}
