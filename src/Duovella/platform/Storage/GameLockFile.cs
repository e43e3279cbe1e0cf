using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Duovella.Platform.Storage;

/// <summary>
/// The lock file that says one running game owns a store. It is opened, or made, only as a regular file at its own
/// path: a symbolic link there is refused, never followed, so nothing is ever made outside the store's folder. Held
/// while the stream is open; a second opening while another process holds it fails with <see cref="HeldElsewhere"/>.
/// </summary>
public static class GameLockFile
{
    // The runtime's own portable flags for its open and lock calls.
    private const int ReadWrite = 0x0002, CloseOnExec = 0x0010, Create = 0x0020, NoFollow = 0x0200;
    private const int Exclusive = 2, NoWait = 4;
    private const int TypeMask = 0xF000, RegularType = 0x8000;

    private const int HeldTries = 5;
    private static readonly TimeSpan HeldPause = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// The lock, held; throws <see cref="IOException"/> (or access refused) when it cannot be taken. A lock found held
    /// is tried again for a moment: a game that is just ending, or a process just being started by this one (it shares
    /// the lock until its program replaces it), lets go of it within that.
    /// </summary>
    public static FileStream Open(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return OpenOnce(path);
            }
            catch (IOException e) when (HeldElsewhere(e) && attempt < HeldTries)
            {
                Thread.Sleep(HeldPause);
            }
        }
    }

    private static FileStream OpenOnce(string path)
    {
        if (new FileInfo(path).LinkTarget != null) throw new IOException("it is a symbolic link, which is never followed");
        if (OperatingSystem.IsWindows())
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        var fd = OpenNative(path, ReadWrite | Create | CloseOnExec | NoFollow, Convert.ToInt32("644", 8));
        if (fd == -1) throw Failure(Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var status = new byte[512];
            if (FStat(handle, status) != 0) throw Failure(Marshal.GetLastPInvokeError());
            if ((BitConverter.ToInt32(status, 4) & TypeMask) != RegularType) throw new IOException("it is not a regular file");
            if (FLock(handle, Exclusive | NoWait) != 0) throw Failure(Marshal.GetLastPInvokeError());
            return new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The lock is another process's: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows.</summary>
    public static bool HeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private static Exception Failure(int errno)
    {
        var message = Marshal.GetPInvokeErrorMessage(errno);
        // Permission refused (EACCES, EPERM) reads as the access errors of the runtime's own file calls.
        return errno is 13 or 1 ? new UnauthorizedAccessException(message) : new IOException(message, errno);
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true)]
    private static extern nint OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static extern int FStat(SafeFileHandle fd, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FLock", SetLastError = true)]
    private static extern int FLock(SafeFileHandle fd, int operation);
}
