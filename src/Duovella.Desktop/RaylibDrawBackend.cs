using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Duovella.Desktop;

/// <summary>
/// The drawing primitives in raylib: shapes as triangles, pictures as textures made ahead and kept on their sprites while drawn,
/// text from one font atlas per pixel size. Owns the textures and atlases, which belong to the window's graphics context.
/// </summary>
public sealed class RaylibDrawBackend : IDrawBackend, IDisposable
{
    private readonly ShapeDrawer shapes = new();
    private readonly TextureCache textures;
    private readonly FontCache fonts;
    private readonly TextDrawer text;

    /// <summary>A backend for the scene of these services: its pictures, font file and log.</summary>
    public RaylibDrawBackend(ServiceRegistry services)
    {
        textures = new TextureCache(services, new RaylibPictureMaker(services.Resources));
        fonts = new FontCache(services.Resources, services.Log);
        text = new TextDrawer(fonts);
    }

    public bool UsedStandIn => fonts.UsedStandIn;

    /// <summary>
    /// Called every frame, drawn or not: makes pictures ahead of their first draw, a few per frame, and lets go of the
    /// pictures and font sizes of screens closed a while ago.
    /// </summary>
    public void Prepare(Scene scene)
    {
        textures.Prepare(scene.View.Scale);
        fonts.Prepare();
    }

    public void BeginFrame()
    {
        fonts.BeginFrame();
        textures.BeginFrame();
        shapes.BeginFrame();
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(RColor.Black);
    }

    public float MeasureLine(string value, int pixels) => fonts.MeasureLine(value, pixels);

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, in Matrix3x2 world, in ScreenMap map, Rgba top, Rgba bottom) =>
        shapes.FillRoundedRect(min, max, radius, world, map, Of(top), Of(bottom));

    public void OutlineRoundedRect(Vector2 min, Vector2 max, float radius, float width, in Matrix3x2 world, in ScreenMap map, Rgba color) =>
        shapes.OutlineRoundedRect(min, max, radius, width, world, map, Of(color));

    public void Shadow(Vector2 min, Vector2 max, float radius, float size, in Matrix3x2 world, in ScreenMap map, float alpha) =>
        shapes.Shadow(min, max, radius, size, world, map, alpha);

    public void FillEllipse(Vector2 center, Vector2 radii, in Matrix3x2 world, in ScreenMap map, Rgba centerColor, Rgba rimColor) =>
        shapes.FillEllipse(center, radii, world, map, Of(centerColor), Of(rimColor));

    public void FillRect(int x, int y, int width, int height, Rgba top, Rgba bottom) =>
        Raylib.DrawRectangleGradientV(x, y, width, height, Of(top), Of(bottom));

    public void FillPill(float x, float y, float width, float height, Rgba color) =>
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), 1f, 0, Of(color));

    public void FillDot(Vector2 center, float radius, Rgba centerColor, Rgba rimColor) =>
        ShapeDrawer.FillSoftDot(center, radius, Of(centerColor), Of(rimColor));

    public void FillSparkle(Vector2 center, float radius, float angle, Rgba color) =>
        ShapeDrawer.FillSparkle(center, radius, angle, Of(color));

    public Vector2? Picture(Sprite sprite, float pixels) => textures.Size(sprite, pixels);

    public void DrawPicture(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Rgba tint)
    {
        // Asked for by Picture this frame: one still being decoded is waited for here.
        if (textures.Texture(sprite) is not Texture2D texture) return;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(center.X, center.Y, size.X, size.Y), size / 2, rotationDegrees, Of(tint));
    }

    public DrawnText DrawText(object key, string value, in TextStyle style, in ElementFrame frame, float pixelsPerUnit, Rgba color,
        Vector2 boxInset = default)
    {
        var (pixels, lastWidth, lastY) = text.DrawBlock(key, value, style, frame, pixelsPerUnit, Of(color), boxInset);
        return new DrawnText(pixels, lastWidth, lastY);
    }

    public void Scissor(int x, int y, int width, int height) => Raylib.BeginScissorMode(x, y, width, height);

    public void EndScissor() => Raylib.EndScissorMode();

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
        shapes.Dispose();
    }

    private static RColor Of(Rgba c) => new(c.R, c.G, c.B, c.A);
}
