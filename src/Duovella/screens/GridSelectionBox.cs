using System.Globalization;
using Duovella.Effects;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>One grid-size box: the size and its best time and fewest moves.</summary>
public sealed class GridSelectionBox : Component
{
    public Text gridSizeText = null!;
    public Text bestTimeText = null!;
    public Text bestMovesText = null!;
    public int colCount;
    public int rowCount;

    public void BindGridSize(int newColCount, int newRowCount)
    {
        colCount = newColCount;
        rowCount = newRowCount;
        gridSizeText.Value = Number(colCount) + "X" + Number(rowCount);
        RefreshStats();
    }

    public void RefreshStats()
    {
        var time = PrefsManager.GetGridSizeBestTime(colCount, rowCount);
        bestTimeText.Value = time == -1 ? "-- : --" : TimeHelper.FormatSecondsAsMinuteAndSeconds(time, " : ");
        var moves = PrefsManager.GetGridSizeBestMove(colCount, rowCount);
        bestMovesText.Value = moves == -1 ? "? MOVES" : Number(moves) + " MOVES";
    }

    public void GridSelected()
    {
        SoundManager.Instance.PlaySound("click");
        GridSelectionScreenManager.Instance.GridSizeSelected(colCount, rowCount);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
