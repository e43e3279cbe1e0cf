using Duovella.Platform;

namespace Duovella.Game;

/// <summary>The board: card objects, the cell size and the dealing sequence of a part.</summary>
public sealed partial class GameGridManager : Component
{
    public static GameGridManager Instance { get; set; } = null!;

    public float startAnimDelayBetweenCards;
    public float showAllCardsTotalTime;
    public float maxCellSize;
    public float horizontalPadding;
    public bool readyToPlay;
    public List<GameCard> gameCards = new();
    public List<BombCountdown> bombCountdowns = new();
    public int rowCount = 2;
    public int colCount = 2;
    public RectTransform gameGridRectTransform = null!;
    public GridLayout gameGridLayout = null!;
    public Template cardTemplate = null!;

    public void CalculateCellSize() { }
    public void CreateGrid(LevelData data, int partIndex) { }
    public IEnumerator<Wait> GameStartRoutine(LevelData data, int partIndex) { yield break; }
    public void HideAllImmediately() { }
}
