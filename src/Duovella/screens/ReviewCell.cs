using System.Globalization;
using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>One card of the review: its face and picture, and the mark of a forgotten pair with its count.</summary>
public sealed class ReviewCell : Component
{
    public Image face = null!;
    public Image picture = null!;
    public GameObject mark = null!;
    public Text markCount = null!;

    public void Show(BoardReview.Cell cell)
    {
        face.Color = cell.Face;
        picture.Sprite = cell.Picture;
        mark.SetActive(cell.Forgotten > 0);
        markCount.Value = cell.Forgotten.ToString(CultureInfo.InvariantCulture);
    }
}
