using System.Numerics;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>Moves the object gently up and down about where it was placed, to draw the eye to it.</summary>
public sealed class BobMotion : Component
{
    public float amplitude = 12;
    public float period = 1.2f;

    private Vector2 rest;
    private float phase;

    protected override void OnCreate() => rest = Rect.AnchoredPosition;

    protected override void OnEnable()
    {
        phase = 0;
        Rect.AnchoredPosition = rest;
    }

    protected override void Update()
    {
        phase = (phase + Clock.DeltaTime / period) % 1;
        Rect.AnchoredPosition = rest + new Vector2(0, amplitude * MathF.Sin(phase * 2 * MathF.PI));
    }
}
