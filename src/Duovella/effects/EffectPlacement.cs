using System.Numerics;
using Duovella.Platform.SceneGraph;

namespace Duovella.Effects;

internal static class EffectPlacement
{
    /// <summary>
    /// Moves an effect object and lets its child objects follow at once instead of at the next layout, so the particles
    /// that its systems emit now are born at the new place.
    /// </summary>
    public static void MoveTo(GameObject effect, Vector2 worldPosition)
    {
        effect.Rect.WorldPosition = worldPosition;
        FollowParent(effect);
    }

    private static void FollowParent(GameObject parent)
    {
        foreach (var child in parent.Children)
        {
            child.Rect.WorldPosition = Vector2.Transform(child.Rect.LocalPivotPosition, parent.Rect.WorldMatrix);
            FollowParent(child);
        }
    }
}
