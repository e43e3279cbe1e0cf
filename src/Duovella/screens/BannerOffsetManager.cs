using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>Keeps the bottom edge of the listed rectangles at the height of a reference rectangle.</summary>
public sealed class BannerOffsetManager : Component
{
    public RectTransform rect = null!;
    public RectTransform[] setBottomOffsetRects = [];
    public float currentHeight;

    protected override void LateUpdate()
    {
        var height = rect.Size.Y;
        if (height == currentHeight) return;
        currentHeight = height;
        foreach (var r in setBottomOffsetRects) r.OffsetMin = r.OffsetMin with { Y = currentHeight };
    }
}
