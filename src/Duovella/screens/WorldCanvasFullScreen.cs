using System.Numerics;
using Duovella.Platform.Layout;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>Sizes a canvas placed in the world to exactly what an orthographic camera sees.</summary>
public sealed class WorldCanvasFullScreen : Component
{
    public RectTransform? canvasRect;
    public IDevice? cam;
    public Vector2 calculatedSize;

    protected override void Update()
    {
        if (canvasRect == null || cam == null) return;
        var h = 2 * cam.CameraOrthographicSize;
        var w = h * cam.CameraAspect;
        calculatedSize = new Vector2(w, h);
        if (Vector2.DistanceSquared(canvasRect.Size, calculatedSize) >= 1e-10f) canvasRect.Size = calculatedSize;
    }
}
