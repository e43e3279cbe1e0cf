using System.Globalization;
using System.Numerics;
using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>
/// The finished board of the part just played, laid out face up over the result, each forgotten pair marked with the
/// number of times it was forgotten, until the player closes it.
/// </summary>
public sealed class ReviewPanelManager : PopUpPanel
{
    public static ReviewPanelManager Instance => SceneInstances.Get<ReviewPanelManager>()!;

    /// <summary>The area the cells are laid out in; they keep square and centred whatever the board's shape.</summary>
    public RectTransform board = null!;
    public Template cellTemplate = null!;
    public Text summaryText = null!;
    public float spacing = 14;
    public readonly List<ReviewCell> cells = new();

    public void Open(BoardReview review)
    {
        while (cells.Count < review.Cells.Count)
            cells.Add(cellTemplate.Instantiate(board.GameObject).RequireComponent<ReviewCell>());
        var area = board.SizeDelta;
        var cols = Math.Max(1, review.ColCount);
        var rows = Math.Max(1, review.RowCount);
        var size = MathF.Min((area.X - (cols - 1) * spacing) / cols, (area.Y - (rows - 1) * spacing) / rows);
        var origin = new Vector2(-(cols * size + (cols - 1) * spacing) / 2, (rows * size + (rows - 1) * spacing) / 2);
        var forgottenPairs = new HashSet<Sprite?>();
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (i >= review.Cells.Count || review.Cells[i].Picture == null)
            {
                cell.GameObject.SetActive(false);
                continue;
            }
            var data = review.Cells[i];
            cell.GameObject.SetActive(true);
            var (col, row) = (i % cols, i / cols);
            cell.Rect.Place(0.5f, 0.5f, size, size,
                origin.X + col * (size + spacing) + size / 2, origin.Y - row * (size + spacing) - size / 2);
            cell.Show(data);
            if (data.Forgotten > 0) forgottenPairs.Add(data.Picture);
        }
        summaryText.Value = forgottenPairs.Count switch
        {
            0 => "No pair forgotten",
            1 => "1 pair forgotten",
            var n => n.ToString(CultureInfo.InvariantCulture) + " pairs forgotten",
        };
        OpenPanel();
    }
}
