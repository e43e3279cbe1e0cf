namespace Duovella.Host;

/// <summary>A colour as it is drawn: 8 bits per channel, alpha not premultiplied.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba Black = new(0, 0, 0, 255);
}
