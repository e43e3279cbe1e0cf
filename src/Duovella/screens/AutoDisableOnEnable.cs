using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>Hides the object a set time after each time it is shown.</summary>
public sealed class AutoDisableOnEnable : Component
{
    public float disableDelay = 1;
    public float remainingTimeToDisable;

    protected override void OnEnable() => remainingTimeToDisable = disableDelay;

    protected override void Update()
    {
        remainingTimeToDisable -= Clock.DeltaTime;
        if (remainingTimeToDisable < 0 && GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
