namespace Duovella.Host;

/// <summary>How a block of text came out: its pixel size and its last line's width and top, in the box's own pixels.</summary>
public readonly record struct DrawnText(int Pixels, float LastLineWidth, float LastLineY);
