using Duovella.Platform;

namespace Duovella.Game;

/// <summary>The bar above the board: level and limits, or Endless moves and time; its back button leaves the game.</summary>
public sealed class GameTopBarManager : Component
{
    public static GameTopBarManager Instance { get; set; } = null!;

    public GameObject endlessContainer = null!;
    public Text endlessTimeText = null!;
    public Text endlessMovesText = null!;
    public GameObject levelContainer = null!;
    public Text levelNoText = null!;
    public GameObject levelMoveContainer = null!;
    public Text levelMovesText = null!;
    public GameObject levelTimeContainer = null!;
    public Text levelTimeText = null!;
    public LevelData? levelData;
    public int currentTimeInSeconds = -1;
    public int currentMoves = -1;

    public void PrepareTopBar(LevelData data) { }
    public void BackClicked() { }
}
