using System.Globalization;
using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>
/// Every part of the game just played, one page each in the order played, laid out face up over the result: each
/// forgotten pair and each card turned again in a known miss marked with how often, the counts beside the marks' key.
/// </summary>
public sealed class ReviewPanelManager : PopUpPanel
{
    public static ReviewPanelManager Instance => SceneInstances.Get<ReviewPanelManager>()!;

    /// <summary>The area the cells are laid out in; they keep square and centred whatever the board's shape.</summary>
    public RectTransform board = null!;
    public Template cellTemplate = null!;
    public Text summaryText = null!;
    public Text partText = null!;
    public Text forgottenText = null!;
    public Text knownMissText = null!;
    public Text emptyText = null!;
    public Button previousButton = null!;
    public Button nextButton = null!;
    public float spacing = 14;
    public readonly List<ReviewCell> cells = new();
    public GameReview review = GameReview.Empty;
    public int page;

    public void Open(GameReview gameReview)
    {
        review = gameReview;
        summaryText.Value = Summary(review);
        ShowPage(0);
        OpenPanel();
    }

    public void PreviousClicked() => ShowPage(page - 1);

    public void NextClicked() => ShowPage(page + 1);

    public void ShowPage(int index)
    {
        var parts = review.Parts;
        page = Math.Clamp(index, 0, Math.Max(0, parts.Count - 1));
        // Each arrow shows only where there is a page to turn to.
        previousButton.GameObject.SetActive(page > 0);
        nextButton.GameObject.SetActive(page < parts.Count - 1);
        var part = parts.Count > 0 ? parts[page] : null;
        var turns = Count(part?.Turns ?? 0, "turn", "turns");
        partText.Value = part != null && GameParts() > 1
            ? "Part " + N(part.PartIndex + 1) + " of " + N(GameParts()) + " · " + turns
            : turns;
        forgottenText.Value = "Forgotten pairs: " + N(part?.ForgottenTurns ?? 0);
        knownMissText.Value = "Known misses: " + N(part?.KnownMisses ?? 0);
        Lay(part?.Board ?? BoardReview.Empty);
    }

    /// <summary>The whole game's score in words, counted from the pages themselves.</summary>
    public static string Summary(GameReview review)
    {
        var turns = review.Turns;
        if (turns == 0) return "No pair turned";
        var percent = MemoryTracker.PercentOf(turns, review.Slips)!.Value;
        return "Memory " + N(percent) + " %: " + N(turns - review.Slips) + " of " + Count(turns, "turn", "turns") + " without a slip";
    }

    private int GameParts() =>
        LevelManager.Instance?.lastResult?.Game.levelParts.Count is { } n && n > 0 ? n : review.Parts.Count;

    private void Lay(BoardReview shown)
    {
        while (cells.Count < shown.Cells.Count)
            cells.Add(cellTemplate.Instantiate(board.GameObject).RequireComponent<ReviewCell>());
        var area = board.SizeDelta;
        var gridCols = Math.Max(1, shown.ColCount);
        var gridRows = Math.Max(1, shown.RowCount);
        // A board that lay on its side is shown so, its rows as columns, a corner kept a corner as on the board.
        var (cols, rows) = shown.OnItsSide ? (gridRows, gridCols) : (gridCols, gridRows);
        var size = MathF.Min((area.X - (cols - 1) * spacing) / cols, (area.Y - (rows - 1) * spacing) / rows);
        var origin = new Vector2(-(cols * size + (cols - 1) * spacing) / 2, (rows * size + (rows - 1) * spacing) / 2);
        var any = false;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (i >= shown.Cells.Count || shown.Cells[i].Picture == null)
            {
                cell.GameObject.SetActive(false);
                continue;
            }
            any = true;
            cell.GameObject.SetActive(true);
            var (col, row) = shown.OnItsSide ? (gridRows - 1 - i / gridCols, i % gridCols) : (i % gridCols, i / gridCols);
            cell.Rect.Place(0.5f, 0.5f, size, size,
                origin.X + col * (size + spacing) + size / 2, origin.Y - row * (size + spacing) - size / 2);
            cell.Show(shown.Cells[i]);
        }
        emptyText.GameObject.SetActive(!any);
    }

    private static string Count(int n, string one, string many) => N(n) + " " + (n == 1 ? one : many);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
