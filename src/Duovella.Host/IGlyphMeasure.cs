namespace Duovella.Host;

/// <summary>Measures text with the font that will draw it.</summary>
public interface IGlyphMeasure
{
    /// <summary>The width in pixels of one line of text drawn at the pixel size.</summary>
    float MeasureLine(string text, int pixels);
}
