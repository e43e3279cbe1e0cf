using System.Globalization;
using Duovella.Platform.SceneGraph;

namespace Duovella.Game;

/// <summary>The moves a bomb card has left, shown in its badge.</summary>
public sealed class BombCountdown : Component
{
    public float remainingMoves;

    private GameCard? Card => GameObject.GetComponent<GameCard>();

    public void Init(int moves)
    {
        remainingMoves = moves;
        ShowRemaining();
    }

    public void Countdown()
    {
        remainingMoves -= 1;
        ShowRemaining();
    }

    protected override void OnDestroy()
    {
        if (Card is not { } card) return;
        card.bottomRightCue.Show(false);
        card.bottomRightTextContainer.SetActive(false);
    }

    // A bomb at its last move wears the warning look.
    private void ShowRemaining()
    {
        if (Card is not { } card) return;
        card.SetBottomText(((int)remainingMoves).ToString(CultureInfo.InvariantCulture));
        card.bottomRightCue.Show(remainingMoves <= 1);
    }
}
