using Duovella.Platform;

namespace Duovella.Game;

/// <summary>A transparent surface over the board that swallows taps while it is shown.</summary>
public sealed class GameUiClickBlocker : Component
{
    public static GameUiClickBlocker Instance { get; set; } = null!;

    public float blockForSeconds;

    public void Block(float seconds) { }
    public void UnblockImmediately() { }
}
