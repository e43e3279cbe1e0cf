namespace Duovella.Platform.Controls;

/// <summary>A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>, dragged by its handle.</summary>
public sealed class Slider : Graphic
{
    private float value;

    public Slider() => RaycastTarget = true;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool Interactable
    {
        get => interactable;
        set => SetReach(ref interactable, value);
    }

    private bool interactable = true;
    public Color TrackColor { get; set; } = new(1, 1, 1, 0.25f);
    public Color FillColor { get; set; } = Color.FromHex(0xFFC83D);
    public Color HandleColor { get; set; } = Color.White;
    /// <summary>Draw the round handle (a progress strip has none).</summary>
    public bool ShowHandle { get; set; } = true;
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, MinValue, MaxValue);
            if (v == this.value) return;
            this.value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The filled share, 0 to 1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;

    /// <summary>The round handle's radius as a share of the slider's height.</summary>
    public const float HandleRadiusShare = 0.46f;

    /// <summary>
    /// Where the handle's centre runs along x within a box of the slider: one radius in from each end, so the handle
    /// never hangs over the track's ends.
    /// </summary>
    public (float Start, float End) HandleTravel(System.Numerics.Vector2 min, System.Numerics.Vector2 max)
    {
        var inset = ShowHandle ? MathF.Min((max.Y - min.Y) * HandleRadiusShare, (max.X - min.X) / 2) : 0;
        return (min.X + inset, max.X - inset);
    }

    internal void DragTo(System.Numerics.Vector2 canvasPoint)
    {
        if (!Interactable) return;
        var (start, end) = HandleTravel(Rect.WorldBounds.Min, Rect.WorldBounds.Max);
        var t = end > start ? (canvasPoint.X - start) / (end - start) : 0;
        Value = MinValue + Math.Clamp(t, 0, 1) * (MaxValue - MinValue);
    }
}
