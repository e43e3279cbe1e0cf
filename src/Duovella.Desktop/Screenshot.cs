using Duovella.Platform.Logging;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>Saves what has been drawn so far this frame, before the buffers swap.</summary>
public static class Screenshot
{
    public static void Save(string path, ILog log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Cannot save screenshot " + full + ": " + e.Message);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved) log.Info("Saved screenshot " + full);
        else log.Error("Cannot save screenshot " + full);
    }
}
