using Duovella.Platform.SceneGraph;

namespace Duovella.Game;

/// <summary>A transparent surface over the board that swallows taps while it is shown.</summary>
public sealed class GameUiClickBlocker : Component
{
    public static GameUiClickBlocker Instance => SceneInstances.Get<GameUiClickBlocker>()!;

    public float blockForSeconds;

    /// <summary>Blocks taps for at least the given seconds; a shorter block never cuts a longer one short.</summary>
    public void Block(float seconds)
    {
        GameObject.SetActive(true);
        if (blockForSeconds < seconds) blockForSeconds = seconds;
    }

    public void UnblockImmediately()
    {
        blockForSeconds = -1;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        blockForSeconds -= Clock.DeltaTime;
        if (blockForSeconds <= 0) GameObject.SetActive(false);
    }

    // Hidden with its canvas: stay hidden when the canvas comes back.
    protected override void OnDisable()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
