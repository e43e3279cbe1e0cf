namespace Duovella.Host;

/// <summary>The whole pixel sizes text is drawn at: one font atlas is made for each size in use.</summary>
public static class FontPixels
{
    public const int Min = 4;
    public const int Max = 400;

    public static int Of(float pixels) => Math.Clamp((int)MathF.Round(pixels), Min, Max);
}
