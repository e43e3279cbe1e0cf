using Duovella.Platform;

namespace Duovella.Game;

/// <summary>The strip that fills part by part for levels of more than one part.</summary>
public sealed class GamePartIndicator : Component
{
    public static GamePartIndicator Instance { get; set; } = null!;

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

    public void MakeIndicatorReady(LevelData data) { }
    public void LevelPartCompleted(int partIndex) { }
    public void MakePartActive(int partIndex) { }
    public void MakePartInactive(int partIndex) { }
}
