using Duovella.Platform;

namespace Duovella.Game;

/// <summary>The match flow: starts games, keeps the pending selection, counts moves and decides wins and losses.</summary>
public sealed partial class LevelManager : Component
{
    public static LevelManager Instance { get; set; } = null!;

    public float autoDeselectDelay;
    public List<GameCard> selectedCards = new();
    public float autoDeselectTime = float.PositiveInfinity;
    public LevelData? levelData;
    public int currentLevelPartIndex;

    public void StartLevel(int levelNo) { }
    public void StartLevel(LevelData data) { }
    public void StartEndlessGame(int rowCount, int colCount) { }
    public void CardClicked(GameCard card) { }
    public void DeselectAllSelectedCards() { }
    public bool CheckGamePartFinished(out bool gameFinished) { gameFinished = false; return false; }
    public bool CheckGameLose() => false;
    public void GameLost(GameCard? causedCard) { }
    public void GameWon() { }
    public void EndGame() => StopAllRoutines();
    public void Test() => StartEndlessGame(4, 4);
}
