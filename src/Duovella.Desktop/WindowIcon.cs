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
    // What window managers show in switchers; the 256 px logo would send sixteen times the pixels for nothing.
    public const int Edge = 64;

    public static void Set(IResources resources, ILog log)
    {
        if (RaylibPictureMaker.DecodeFile(resources, PicturePath, out var failure) is not { } image)
        {
            log.Warning("No window icon: " + failure);
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResize(ref image, Edge, Edge);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
