using Duovella.Platform;

namespace Duovella.Host;

/// <summary>A block of text's settings, shared by labels and text fields.</summary>
public readonly record struct TextStyle(float FontSize, TextAlignment Alignment, bool Wrap, float LineSpacing, bool ShrinkToFit);

/// <summary>How a block of text came out: its pixel size and its last line's width and top, in the box's own pixels.</summary>
public readonly record struct DrawnText(int Pixels, float LastLineWidth, float LastLineY);
