using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>
/// Makes the level boxes ahead once the player heads for the list, on an object that stays shown, so the list opens
/// at once; an untouched menu makes none of them.
/// </summary>
public sealed class LevelBoxPrebuilder : Component
{
    public static LevelBoxPrebuilder? Instance => SceneInstances.Get<LevelBoxPrebuilder>();

    /// <summary>Starts making the boxes at the end of this frame, unless they exist, are being made or the list opened.</summary>
    public void BuildAhead() => StartRoutine(BuildAfterThisFrame());

    // A press heads for the button too, and its click may open the list in the same frame: the list then makes its own.
    private static IEnumerator<Wait> BuildAfterThisFrame()
    {
        yield return Wait.EndOfFrame;
        if (LevelSelectionManager.Instance is not { } screen) yield break;
        var creation = screen.CreateBoxesAhead();
        while (creation.MoveNext()) yield return creation.Current;
    }
}
