using System.Runtime.InteropServices;

namespace Smackora.Engine;

/// <summary>
/// The few POSIX calls .NET does not offer: a file's kind (a FIFO or device would block or mislead the
/// store) and an advisory lock on a directory (a lock file can be deleted from under its holder; the
/// folder it sits in cannot while it holds files).
/// </summary>
public static class UnixFiles
{
    private const int LOCK_EXCLUSIVE = 2;
    private const int LOCK_NON_BLOCKING = 4;
    private const uint KIND_MASK = 0xF000;
    private const uint REGULAR_KIND = 0x8000;

    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>True when <paramref name="path"/> (links followed) exists and is not a regular file: a FIFO, socket, device or folder.</summary>
    public static bool IsSpecial(string path)
    {
        if (!Supported)
        {
            return Directory.Exists(path);
        }

        var buffer = new byte[256];
        if (stat(path, buffer) != 0)
        {
            // Missing (or unreachable, which the open that follows reports in its own words).
            return false;
        }

        return (ModeOf(buffer) & KIND_MASK) != REGULAR_KIND;
    }

    /// <summary>Takes an exclusive lock on the folder, held until <see cref="Release"/> or the process ends; -1 with the error number when refused.</summary>
    public static int LockFolder(string path, out int errorNumber)
    {
        errorNumber = 0;
        var descriptor = open(path, CloseOnExec);
        if (descriptor < 0)
        {
            errorNumber = Marshal.GetLastPInvokeError();
            return -1;
        }

        if (flock(descriptor, LOCK_EXCLUSIVE | LOCK_NON_BLOCKING) != 0)
        {
            errorNumber = Marshal.GetLastPInvokeError();
            _ = close(descriptor);
            return -1;
        }

        return descriptor;
    }

    public static void Release(int descriptor)
    {
        if (descriptor >= 0)
        {
            _ = close(descriptor);
        }
    }

    /// <summary>The error number a non-blocking lock gets when another process holds it.</summary>
    public static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    private static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : 0x1000000;

    // st_mode's place in struct stat: after dev, ino and nlink on x86-64 Linux, after dev and ino on
    // the generic layout (arm64), a 16-bit field after a 32-bit dev on macOS.
    private static uint ModeOf(byte[] buffer)
    {
        if (OperatingSystem.IsMacOS())
        {
            return BitConverter.ToUInt16(buffer, 4);
        }

        var offset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
        return BitConverter.ToUInt32(buffer, offset);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int descriptor, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
