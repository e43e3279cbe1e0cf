using System.Globalization;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>One card of the review: its face and picture, and the marks of a forgotten pair and of a known miss, with their counts.</summary>
public sealed class ReviewCell : Component
{
    public Image face = null!;
    public Image picture = null!;
    public GameObject mark = null!;
    public Text markCount = null!;
    public GameObject knownMissMark = null!;
    public Text knownMissCount = null!;

    public void Show(BoardReview.Cell cell)
    {
        face.Color = cell.Face;
        picture.Sprite = cell.Picture;
        mark.SetActive(cell.Forgotten > 0);
        markCount.Value = cell.Forgotten.ToString(CultureInfo.InvariantCulture);
        knownMissMark.SetActive(cell.KnownMisses > 0);
        knownMissCount.Value = cell.KnownMisses.ToString(CultureInfo.InvariantCulture);
    }
}
