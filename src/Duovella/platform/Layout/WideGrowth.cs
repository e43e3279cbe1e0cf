using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Layout;

/// <summary>
/// Draws a stretched rect larger on a wide canvas: the rect is scaled by a growth about its centre while its own size
/// shrinks by the same factor, so it still covers exactly the room its insets give it. Everything inside lays out in
/// that smaller room, as on a portrait canvas, and is drawn larger: a wide window's height no longer makes controls
/// smaller than a portrait window's.
/// </summary>
public sealed class WideGrowth : Component
{
    /// <summary>A canvas at least this wide counts as wide (the portrait column and a half).</summary>
    public const float WideFrom = ViewTransform.ReferenceWidth * 1.5f;

    /// <summary>The growth on a canvas of <see cref="FullFrom"/> and wider; an owner that works it out itself sets
    /// <see cref="setByOwner"/> and this before <see cref="Apply"/>.</summary>
    public float growth = 1.25f;
    /// <summary>Whether <see cref="growth"/> holds on every wide canvas as it is, instead of rising with the width.</summary>
    public bool setByOwner;

    // By itself the growth rises from nothing on a square canvas to its whole on a 3:2 one: a square window keeps the
    // columns its room gives without growing, a landscape one is drawn larger.
    private const float RisesFrom = ViewTransform.ReferenceHeight;
    private const float FullFrom = ViewTransform.ReferenceHeight * 1.5f;

    private bool insetsTaken;
    private float left, bottom, right, top;

    /// <summary>The growth in force, 1 on a canvas that is not wide.</summary>
    public float Current { get; private set; } = 1;

    public static bool IsWide(Vector2 canvas) => canvas.X >= WideFrom;

    protected override void Update() => Apply();

    /// <summary>The room the rect covers, in its parent's units: the parent's size less the insets as built.</summary>
    public Vector2 Room
    {
        get
        {
            TakeInsets();
            return (GameObject.Parent?.Rect.Size ?? GameObject.Rect.Size) - new Vector2(left + right, bottom + top);
        }
    }

    private void TakeInsets()
    {
        if (insetsTaken) return;
        // The insets as built, from the rect stretched over its parent.
        var rect = GameObject.Rect;
        left = rect.OffsetMin.X;
        bottom = rect.OffsetMin.Y;
        right = -rect.OffsetMax.X;
        top = -rect.OffsetMax.Y;
        insetsTaken = true;
    }

    /// <summary>Scales and sizes the rect for the canvas it is on now.</summary>
    public void Apply()
    {
        if (Scene == null) return;
        var rect = GameObject.Rect;
        var room = Room;
        var canvas = new Vector2(Scene.View.CanvasWidth, Scene.View.CanvasHeight);
        var g = !IsWide(canvas) ? 1
            : setByOwner ? MathF.Max(1, growth)
            : 1 + (MathF.Max(1, growth) - 1) * Math.Clamp((canvas.X - RisesFrom) / (FullFrom - RisesFrom), 0, 1);
        Current = g;
        var parent = GameObject.Parent?.Rect.Size ?? canvas;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = room / g - parent;
        rect.AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        rect.LocalScale = new Vector3(g, g, 1);
    }
}
