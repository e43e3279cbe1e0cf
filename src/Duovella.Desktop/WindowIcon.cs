using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// Gives the window the game's logo as its own icon, for task bars and switchers that do not match the window to the
/// desktop entry (or run without one).
/// </summary>
public static class WindowIcon
{
    public const string PicturePath = "Icons/ui/logo.png";
    // What window managers show in switchers; the 256 px logo would send four times the pixels for nothing.
    public const int Edge = 64;

    public static void Set(IResources resources, ILog log)
    {
        var bytes = resources.LoadBytes(PicturePath, PngHeader.MaxFileBytes, out var refusal);
        if (bytes == null || refusal != null || PngHeader.Refusal(bytes) != null)
        {
            log.Warning("No window icon: " + (refusal ?? "cannot use " + PicturePath));
            return;
        }
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image))
        {
            log.Warning("No window icon: cannot decode " + PicturePath);
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResize(ref image, Edge, Edge);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
