using System.Numerics;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>Spins the object at a constant rate, in degrees per second about x, y and z.</summary>
public sealed class AutoRotate : Component
{
    public Vector3 rotateSpeed;

    // Rotations here turn about the object's own pivot, so adding to the local angles adds the same to the world ones.
    protected override void Update() => Rect.LocalEulerAngles += rotateSpeed * Clock.DeltaTime;
}
