using Duovella.Platform.Controls;

namespace Duovella.Host;

/// <summary>A block of text's settings, shared by labels and text fields.</summary>
public readonly record struct TextStyle(float FontSize, TextAlignment Alignment, bool Wrap, float LineSpacing, bool ShrinkToFit);
