using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.Game;

/// <summary>The strip that fills part by part for levels of more than one part.</summary>
public sealed class GamePartIndicator : Component
{
    public static GamePartIndicator Instance => SceneInstances.Get<GamePartIndicator>()!;

    public LevelData? levelData;
    public float openHeight = 200;
    public float closedHeight;
    public float indicatorFillDuration;
    public GameObject container = null!;
    public LayoutElement containerLayoutElement = null!;
    public Slider slider = null!;
    public RectTransform[] partIcons = Array.Empty<RectTransform>();
    public Animator[] partAnimations = Array.Empty<Animator>();
    public AnimationClip activateAnim = null!;

    public void MakeIndicatorReady(LevelData data)
    {
        // A fill still running from the previous game must not write over this one's strip.
        StopAllRoutines();
        levelData = data;
        var parts = data.levelParts.Count;
        if (parts < 2)
        {
            container.SetActive(false);
            SetHeight(closedHeight);
        }
        else
        {
            container.SetActive(true);
            SetHeight(openHeight);
            for (var i = 0; i < partIcons.Length; i++)
            {
                var icon = partIcons[i];
                if (i < parts)
                {
                    icon.GameObject.SetActive(true);
                    icon.LocalScale = System.Numerics.Vector3.One;
                    MakePartInactive(i);
                }
                else
                {
                    icon.GameObject.SetActive(false);
                }
            }
        }
        slider.Value = 0;
    }

    public void LevelPartCompleted(int partIndex)
    {
        StopAllRoutines();
        StartRoutine(FillRoutine(partIndex));
    }

    public void MakePartActive(int partIndex)
    {
        if (partIndex < 0 || partIndex >= partIcons.Length) return;
        ShowChild(partIndex, active: true);
        if (partIndex >= partAnimations.Length) return;
        partAnimations[partIndex].Clip = activateAnim;
        partAnimations[partIndex].Play();
    }

    public void MakePartInactive(int partIndex)
    {
        if (partIndex < 0 || partIndex >= partIcons.Length) return;
        ShowChild(partIndex, active: false);
    }

    public IEnumerator<Wait> FillRoutine(int partIndex)
    {
        var n = Math.Max(1, levelData?.levelParts.Count ?? 1);
        var start = partIndex / (float)n;
        var target = (partIndex + 1) / (float)n;
        var elapsed = 0f;
        while (true)
        {
            elapsed += Clock.DeltaTime;
            if (elapsed > indicatorFillDuration)
            {
                slider.Value = target;
                MakePartActive(partIndex);
                yield break;
            }
            slider.Value = start + (target - start) * (elapsed / indicatorFillDuration);
            yield return Wait.EndOfFrame;
        }
    }

    private void SetHeight(float height)
    {
        containerLayoutElement.PreferredHeight = height;
        containerLayoutElement.MinHeight = height;
    }

    private void ShowChild(int partIndex, bool active)
    {
        var icon = partIcons[partIndex].GameObject;
        icon.Find("Active")?.SetActive(active);
        icon.Find("Inactive")?.SetActive(!active);
    }
}
