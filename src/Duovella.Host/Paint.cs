using Duovella.Platform.Controls;

namespace Duovella.Host;

/// <summary>What a subtree's drawing is multiplied by: the canvas groups' opacity and the buttons' brightness.</summary>
public readonly record struct Paint(float Alpha, float Brightness)
{
    public static readonly Paint Normal = new(1f, 1f);

    public Paint Fade(float alpha) => this with { Alpha = Alpha * alpha };

    public Paint Brighten(float factor) => this with { Brightness = Brightness * factor };

    public Rgba Apply(Color c, float extraAlpha = 1f)
    {
        float r = c.R, g = c.G, b = c.B;
        if (Brightness > 1f)
        {
            var t = Math.Min(1f, Brightness - 1f);
            r += (1 - r) * t;
            g += (1 - g) * t;
            b += (1 - b) * t;
        }
        else if (Brightness < 1f)
        {
            r *= Brightness;
            g *= Brightness;
            b *= Brightness;
        }
        return new Rgba(ToByte(r), ToByte(g), ToByte(b), ToByte(c.A * Alpha * extraAlpha));
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
