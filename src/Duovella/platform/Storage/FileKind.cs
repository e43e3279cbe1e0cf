using System.Runtime.InteropServices;

namespace Duovella.Platform.Storage;

public enum FileKindValue { Missing, Regular, Folder, Special }

/// <summary>
/// What a path names: nothing, a regular file, a folder, or something else (a pipe, a device, a socket) that must never
/// be opened, read or moved as a file. Links are followed.
/// </summary>
public static class FileKind
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    public static FileKindValue Of(string path)
    {
        if (Directory.Exists(path)) return FileKindValue.Folder;
        if (!File.Exists(path)) return FileKindValue.Missing;
        if (OperatingSystem.IsWindows()) return FileKindValue.Regular;
        var mode = UnixMode(path);
        if (mode == null) return FileKindValue.Regular;
        return (mode.Value & TypeMask) switch
        {
            RegularType => FileKindValue.Regular,
            FolderType => FileKindValue.Folder,
            _ => FileKindValue.Special,
        };
    }

    /// <summary>The file's type and permission bits from the runtime's own status call; null where it is not there.</summary>
    private static int? UnixMode(string path)
    {
        var status = new byte[512];
        try
        {
            return Stat(path, status) == 0 ? BitConverter.ToInt32(status, 4) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // The runtime's status record starts with two ints: which fields are set, then the mode (type and permissions).
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
