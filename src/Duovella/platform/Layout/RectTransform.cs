using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Layout;

/// <summary>
/// The rect of a UI object, in reference-canvas units with y pointing up. The rect is placed by anchors (fractions of
/// the parent's rect), a pivot, an anchored position and a size delta; scale and rotation apply about the pivot.
/// A rotation about the vertical axis is drawn as a horizontal squash, so a card turning about y looks like a flip.
/// </summary>
public sealed class RectTransform
{
    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector3 LocalScale { get; set; } = Vector3.One;
    /// <summary>Rotation in degrees about x, y and z.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    /// <summary>Pivot-origin transform to canvas coordinates, as of the last layout pass.</summary>
    public Matrix3x2 WorldMatrix
    {
        get => worldMatrix;
        internal set
        {
            if (value == worldMatrix) return;
            worldMatrix = value;
            GameObject.Scene?.ReachChanged();
        }
    }

    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private Vector2 laidOutSize, laidOutPivot;

    /// <summary>Notes the size a layout pass found for the rect; a change of it or of the pivot tells the scene.</summary>
    internal void NoteLaidOut(Vector2 size)
    {
        if (size == laidOutSize && Pivot == laidOutPivot) return;
        laidOutSize = size;
        laidOutPivot = Pivot;
        GameObject.Scene?.ReachChanged();
    }
    /// <summary>The canvas this rect was last laid out under.</summary>
    internal Canvas? LastCanvas { get; set; }

    private RectTransform? ParentRect => GameObject.Parent?.Rect;

    /// <summary>Stretch to fill the parent, with optional insets.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Fixed size anchored at one point of the parent (x, y as fractions), pivot at that same point.</summary>
    public RectTransform Place(float anchorX, float anchorY, float width, float height, float x = 0, float y = 0)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(anchorX, anchorY);
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>The size of the rect, from the parent's size and the anchors.</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            return parentSize * (AnchorMax - AnchorMin) + SizeDelta;
        }
        set => SizeDelta = value - (ParentRect?.Size ?? Vector2.Zero) * (AnchorMax - AnchorMin);
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The lower-left corner's distance from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner's distance from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>The pivot's position in the parent's pivot-origin frame.</summary>
    public Vector2 LocalPivotPosition
    {
        get
        {
            var parent = ParentRect;
            if (parent == null) return AnchoredPosition;
            var ps = parent.Size;
            var parentMin = -parent.Pivot * ps;
            var anchorRef = parentMin + ps * (AnchorMin + (AnchorMax - AnchorMin) * Pivot);
            return anchorRef + AnchoredPosition;
        }
    }

    /// <summary>The matrix from this rect's pivot frame to the parent's pivot frame.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var e = LocalEulerAngles;
            var sx = LocalScale.X * MathF.Abs(MathF.Cos(e.Y * MathF.PI / 180f));
            var sy = LocalScale.Y * MathF.Abs(MathF.Cos(e.X * MathF.PI / 180f));
            var m = Matrix3x2.CreateScale(sx, sy);
            if (e.Z != 0) m *= Matrix3x2.CreateRotation(e.Z * MathF.PI / 180f);
            m *= Matrix3x2.CreateTranslation(LocalPivotPosition);
            return m;
        }
    }

    /// <summary>The pivot's position on the canvas, as of the last layout pass.</summary>
    public Vector2 WorldPosition
    {
        get => WorldMatrix.Translation;
        set
        {
            var parent = ParentRect;
            if (parent == null) { AnchoredPosition = value; return; }
            if (!Matrix3x2.Invert(parent.WorldMatrix, out var inv)) return;
            var local = Vector2.Transform(value, inv);
            AnchoredPosition += local - LocalPivotPosition;
            WorldMatrix = LocalMatrix * parent.WorldMatrix;
        }
    }

    /// <summary>The rect's corners in its own pivot frame: lower-left and upper-right.</summary>
    public (Vector2 Min, Vector2 Max) LocalCorners
    {
        get
        {
            var s = Size;
            var min = -Pivot * s;
            return (min, min + s);
        }
    }

    /// <summary>The rect's world corners as an axis-aligned box (rotation about z ignored).</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var (a, b) = LocalCorners;
            var p = Vector2.Transform(a, WorldMatrix);
            var q = Vector2.Transform(b, WorldMatrix);
            return (Vector2.Min(p, q), Vector2.Max(p, q));
        }
    }

    public Vector2 WorldCenter
    {
        get
        {
            var (a, b) = LocalCorners;
            return Vector2.Transform((a + b) / 2, WorldMatrix);
        }
    }

    /// <summary>True when the canvas point lies inside the rect.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv);
        var (a, b) = LocalCorners;
        return p.X >= a.X && p.X <= b.X && p.Y >= a.Y && p.Y <= b.Y;
    }
}
