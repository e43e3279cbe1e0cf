using System.Numerics;
using Duovella.Platform.Controls;

namespace Duovella.Host;

/// <summary>
/// The drawing primitives the scene walk draws through, in window pixels. Shapes are given in an element's own frame
/// with its world matrix and the screen mapping, so a rotated or flipping element is drawn exactly as it stands.
/// </summary>
public interface IDrawBackend : IGlyphMeasure
{
    /// <summary>A frame begins: the window is cleared to black.</summary>
    void BeginFrame();

    /// <summary>True when some text drawn since <see cref="BeginFrame"/> stood in with another size's font.</summary>
    bool UsedStandIn { get; }

    /// <summary>A filled rounded rectangle, a vertical gradient from the top to the bottom colour, with soft edges.</summary>
    void FillRoundedRect(Vector2 min, Vector2 max, float radius, in Matrix3x2 world, in ScreenMap map, Rgba top, Rgba bottom);

    /// <summary>The border of a rounded rectangle, drawn inside its edge.</summary>
    void OutlineRoundedRect(Vector2 min, Vector2 max, float radius, float width, in Matrix3x2 world, in ScreenMap map, Rgba color);

    /// <summary>The soft shadow below a rounded rectangle, at the opacity given.</summary>
    void Shadow(Vector2 min, Vector2 max, float radius, float size, in Matrix3x2 world, in ScreenMap map, float alpha);

    /// <summary>An ellipse from its centre colour to its rim colour; a solid one gets a soft edge.</summary>
    void FillEllipse(Vector2 center, Vector2 radii, in Matrix3x2 world, in ScreenMap map, Rgba centerColor, Rgba rimColor);

    /// <summary>An upright window rectangle, a vertical gradient from the top to the bottom colour.</summary>
    void FillRect(int x, int y, int width, int height, Rgba top, Rgba bottom);

    /// <summary>An upright window rectangle with fully rounded ends.</summary>
    void FillPill(float x, float y, float width, float height, Rgba color);

    /// <summary>A particle's round dot around a window point, from its centre colour to its rim colour.</summary>
    void FillDot(Vector2 center, float radius, Rgba centerColor, Rgba rimColor);

    /// <summary>A particle's four-pointed sparkle around a window point.</summary>
    void FillSparkle(Vector2 center, float radius, float angle, Rgba color);

    /// <summary>
    /// Makes the sprite's picture ready for drawing at most so many pixels across; its size in pixels, or null when it
    /// cannot be loaded.
    /// </summary>
    Vector2? Picture(Sprite sprite, float pixels);

    /// <summary>The sprite's picture (made ready by <see cref="Picture"/>) stretched over a window box, turned clockwise about its centre.</summary>
    void DrawPicture(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Rgba tint);

    /// <summary>
    /// Text laid out in a frame's box, less the inset on each side. The key names the element whose line breaks are
    /// kept between frames.
    /// </summary>
    DrawnText DrawText(object key, string value, in TextStyle style, in ElementFrame frame, float pixelsPerUnit, Rgba color,
        Vector2 boxInset = default);

    /// <summary>From now on only this window rectangle is drawn into.</summary>
    void Scissor(int x, int y, int width, int height);

    /// <summary>From now on the whole window is drawn into.</summary>
    void EndScissor();
}
