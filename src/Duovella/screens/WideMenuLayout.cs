using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>
/// Lays the main menu out for the canvas's shape: on a portrait canvas the header above the button column as built; on
/// a wide one the header on the left half and the column on the right, grown with the room it has (up to a cap), so
/// no button is smaller on a larger window than on the portrait one.
/// </summary>
public sealed class WideMenuLayout : Component
{
    // A canvas this much wider than the portrait one is laid out in two halves.
    private const float TwoHalvesFrom = 1.5f;
    private const float MaxGrowth = 1.45f;
    private const float Margin = 100;

    public RectTransform buttons = null!;
    public RectTransform[] header = [];
    /// <summary>Height of the bar over the menu, which the halves stay below.</summary>
    public float topBarHeight;

    private Vector2 buttonsPlace;
    private Vector2[] headerPlaces = [];
    private float headerTop, headerBottom;
    private Vector2 laidOutFor;

    protected override void OnCreate()
    {
        buttonsPlace = buttons.AnchoredPosition;
        headerPlaces = new Vector2[header.Length];
        headerTop = float.NegativeInfinity;
        headerBottom = float.PositiveInfinity;
        for (var i = 0; i < header.Length; i++)
        {
            headerPlaces[i] = header[i].AnchoredPosition;
            headerTop = MathF.Max(headerTop, headerPlaces[i].Y);
            headerBottom = MathF.Min(headerBottom, headerPlaces[i].Y - header[i].SizeDelta.Y);
        }
    }

    protected override void Update()
    {
        if (Scene == null) return;
        var canvas = new Vector2(Scene.View.CanvasWidth, Scene.View.CanvasHeight);
        if (canvas == laidOutFor) return;
        laidOutFor = canvas;
        Apply(canvas);
    }

    /// <summary>The factor the button column grows by on this canvas (1 on a portrait one).</summary>
    public float GrowthFor(Vector2 canvas)
    {
        if (canvas.X < ViewTransform.ReferenceWidth * TwoHalvesFrom) return 1;
        var byWidth = (canvas.X / 2 - Margin) / buttons.SizeDelta.X;
        var byHeight = (canvas.Y - topBarHeight - 2 * Margin) / buttons.SizeDelta.Y;
        return Math.Clamp(MathF.Min(MathF.Min(byWidth, byHeight), MaxGrowth), 1, MaxGrowth);
    }

    private void Apply(Vector2 canvas)
    {
        var growth = GrowthFor(canvas);
        if (canvas.X < ViewTransform.ReferenceWidth * TwoHalvesFrom)
        {
            buttons.LocalScale = Vector3.One;
            buttons.AnchoredPosition = buttonsPlace;
            for (var i = 0; i < header.Length; i++)
            {
                header[i].AnchoredPosition = headerPlaces[i];
                header[i].LocalScale = Vector3.One;
            }
            return;
        }
        // Both halves centred in the height below the bar.
        var middle = (canvas.Y - topBarHeight) / 2;
        buttons.LocalScale = new Vector3(growth, growth, 1);
        // The column is anchored at the bottom centre with its pivot there: its centre comes to the right half's middle.
        buttons.AnchoredPosition = new Vector2(canvas.X / 4, middle - buttons.SizeDelta.Y * growth / 2);
        // The header grows as the column does, its block centred in the left half.
        var blockMiddle = (headerTop + headerBottom) / 2;
        var target = -topBarHeight - (canvas.Y - topBarHeight) / 2;
        for (var i = 0; i < header.Length; i++)
        {
            header[i].LocalScale = new Vector3(growth, growth, 1);
            header[i].AnchoredPosition = new Vector2(-canvas.X / 4, target + (headerPlaces[i].Y - blockMiddle) * growth);
        }
    }
}
