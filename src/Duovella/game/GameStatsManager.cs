using Duovella.Platform.SceneGraph;

namespace Duovella.Game;

/// <summary>Moves and seconds of the game in progress.</summary>
public sealed class GameStatsManager : Component
{
    public static GameStatsManager Instance => SceneInstances.Get<GameStatsManager>()!;

    public bool isGameRunning;
    public float timeElapsed;
    public int movesMade;

    public void GameStarted()
    {
        isGameRunning = true;
        timeElapsed = 0;
        movesMade = 0;
    }

    public void PairSelected() => movesMade++;

    public void GameWon() => isGameRunning = false;

    public void GameLost() => isGameRunning = false;

    public void ResetStats(bool gameStopped)
    {
        isGameRunning = !gameStopped;
        timeElapsed = 0;
        movesMade = 0;
    }

    protected override void Update()
    {
        if (isGameRunning) timeElapsed += Clock.DeltaTime;
    }
}
