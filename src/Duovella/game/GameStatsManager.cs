using Duovella.Platform;

namespace Duovella.Game;

/// <summary>Moves and seconds of the game in progress.</summary>
public sealed class GameStatsManager : Component
{
    public static GameStatsManager Instance { get; set; } = null!;

    public bool isGameRunning;
    public float timeElapsed;
    public int movesMade;

    public void GameStarted() { }
    public void PairSelected() { }
    public void GameWon() { }
    public void GameLost() { }
    public void ResetStats(bool gameStopped) { }
}
