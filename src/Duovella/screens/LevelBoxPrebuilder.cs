using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>Starts making the level boxes a moment after start-up, on an object that stays shown.</summary>
public sealed class LevelBoxPrebuilder : Component
{
    /// <summary>Seconds after start-up, when the first frames and the start-up checks are over.</summary>
    public float delay = 1.5f;

    protected override void OnCreate() => StartRoutine(Prebuild());

    private IEnumerator<Wait> Prebuild()
    {
        yield return Wait.Seconds(delay);
        if (LevelSelectionManager.Instance is { } screen) StartRoutine(screen.CreateBoxesAhead());
    }
}
