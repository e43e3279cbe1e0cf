using System.Numerics;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>Shrinks the object on screens narrower than the shape its contents were laid out for.</summary>
public sealed class MainButtonsScaler : Component
{
    public float referenceAspectRatio;
    public float scaleConstant = 1;
    public Vector3 calculatedScale;

    protected override void Update()
    {
        var device = Services.Device;
        var aspect = device.ScreenWidth / (float)device.ScreenHeight;
        if (!(aspect < referenceAspectRatio)) return;
        var s = aspect / referenceAspectRatio * scaleConstant;
        calculatedScale = new Vector3(s, s, 1);
        if (Vector3.DistanceSquared(Rect.LocalScale, calculatedScale) >= 1e-10f) Rect.LocalScale = calculatedScale;
    }
}
