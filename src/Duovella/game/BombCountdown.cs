using Duovella.Platform;

namespace Duovella.Game;

/// <summary>The moves a bomb card has left, shown in its badge.</summary>
public sealed class BombCountdown : Component
{
    public float remainingMoves;

    public void Init(int moves) { }
    public void Countdown() { }
}
