using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Rotorun.Engine;

/// <summary>What is at a path, asked of the system itself (lstat/stat/fstat on Linux and macOS, file attributes on Windows), and opening without blocking.</summary>
internal static partial class FileKinds
{
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int FifoType = 0x1000;
    private const int SocketType = 0xC000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    // Room for the largest stat buffer of the systems below (144 bytes on Linux x64 and macOS).
    private const int StatBufferBytes = 256;

    /// <summary>Null for a regular file (or a link to one); otherwise what is there instead, as words for a message.</summary>
    /// <returns>False when nothing is there at all.</returns>
    public static bool Probe(string path, out string? notRegular)
    {
        notRegular = null;
        if (OperatingSystem.IsWindows())
        {
            return ProbeWindows(path, out notRegular);
        }

        if (!IsUnix)
        {
            return File.Exists(path) || Directory.Exists(path);
        }

        var own = StatMode(path, followLink: false);
        // A file where a folder of the path should be: nothing is at the path itself.
        if (own == -NoSuchFile || own == -NotAFolder)
        {
            return false;
        }

        if (own < 0)
        {
            throw new IOException($"cannot look at {path} (error {-own})");
        }

        if ((own & FileTypeMask) == LinkType)
        {
            var target = StatMode(path, followLink: true);
            if (target < 0)
            {
                notRegular = "a link to nothing";
                return true;
            }

            notRegular = (target & FileTypeMask) == RegularType ? null : "a link to " + Describe(target);
            return true;
        }

        notRegular = (own & FileTypeMask) == RegularType ? null : Describe(own);
        return true;
    }

    /// <summary>Opens a file to read without ever blocking (a FIFO swapped in meanwhile is refused, not waited on).</summary>
    public static SafeFileHandle OpenToRead(string path)
    {
        if (!IsUnix)
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var fd = Open(path, ReadOnlyFlags, 0);
        if (fd < 0)
        {
            throw new IOException($"cannot open {path} (error {Marshal.GetLastPInvokeError()})");
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        CheckRegular(handle, path);
        return handle;
    }

    /// <summary>Opens (creating it when missing) a file to hold a lock on, without blocking and without truncating it.</summary>
    public static SafeFileHandle OpenToLock(string path)
    {
        if (!IsUnix)
        {
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }

        var fd = Open(path, LockFlags, 420 /* 0644 */);
        if (fd < 0)
        {
            throw new IOException($"cannot open {path} (error {Marshal.GetLastPInvokeError()})");
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        CheckRegular(handle, path);
        return handle;
    }

    /// <summary>Takes an exclusive lock on the open file without waiting; false when another process holds it.</summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        if (!IsUnix)
        {
            // Opened with no sharing: holding the handle is the lock.
            return true;
        }

        const int exclusive = 2, noWait = 4;
        if (Flock((int)handle.DangerousGetHandle(), exclusive | noWait) == 0)
        {
            return true;
        }

        var error = Marshal.GetLastPInvokeError();
        if (error == WouldBlock)
        {
            return false;
        }

        throw new IOException($"cannot lock the file (error {error})");
    }

    /// <summary>Makes every write through the handle land at the end of the file, so that two writers never write over each other's lines.</summary>
    public static void AppendOnly(SafeFileHandle handle)
    {
        if (!IsUnix)
        {
            return;
        }

        const int getFlags = 3, setFlags = 4;
        var fd = (int)handle.DangerousGetHandle();
        var flags = Fcntl(fd, getFlags, 0);
        if (flags >= 0)
        {
            _ = Fcntl(fd, setFlags, flags | AppendFlag);
        }
    }

    [SupportedOSPlatformGuard("linux")]
    [SupportedOSPlatformGuard("macos")]
    private static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC, and O_RDWR | O_CREAT | O_NONBLOCK | O_CLOEXEC, per system.
    private static int ReadOnlyFlags => OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : 0x800 | 0x80000;

    private static int LockFlags => OperatingSystem.IsMacOS() ? 0x2 | 0x200 | 0x4 | 0x1000000 : 0x2 | 0x40 | 0x800 | 0x80000;

    private static int AppendFlag => OperatingSystem.IsMacOS() ? 0x8 : 0x400;

    private static int WouldBlock => OperatingSystem.IsMacOS() ? 35 : 11;

    private static void CheckRegular(SafeFileHandle handle, string path)
    {
        var mode = FstatMode((int)handle.DangerousGetHandle());
        if (mode >= 0 && (mode & FileTypeMask) != RegularType)
        {
            handle.Dispose();
            throw new IOException($"{path} is {Describe(mode)}, not a file");
        }
    }

    private static string Describe(int mode) => (mode & FileTypeMask) switch
    {
        DirectoryType => "a folder",
        FifoType => "a FIFO",
        SocketType => "a socket",
        LinkType => "a link",
        RegularType => "a file",
        _ => "a device",
    };

    private static bool ProbeWindows(string path, out string? notRegular)
    {
        notRegular = null;
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null)
        {
            return false;
        }

        var attributes = info.Attributes;
        if (attributes.HasFlag(FileAttributes.ReparsePoint))
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            notRegular = target is FileInfo { Exists: true } file && !file.Attributes.HasFlag(FileAttributes.Device) ? null : "a link to something other than a file";
            return true;
        }

        notRegular = attributes.HasFlag(FileAttributes.Directory) ? "a folder" : attributes.HasFlag(FileAttributes.Device) ? "a device" : null;
        return true;
    }

    // The mode of a path (or -errno): each system has its own stat layout; only st_mode is read.
    private static int StatMode(string path, bool followLink)
    {
        var buffer = new byte[StatBufferBytes];
        int result;
        if (OperatingSystem.IsMacOS())
        {
            result = RuntimeInformation.ProcessArchitecture == Architecture.X64
                ? (followLink ? MacStat64(path, buffer) : MacLstat64(path, buffer))
                : (followLink ? MacStat(path, buffer) : MacLstat(path, buffer));
        }
        else if (OperatingSystem.IsLinux())
        {
            try
            {
                result = followLink ? LinuxStat(path, buffer) : LinuxLstat(path, buffer);
            }
            catch (EntryPointNotFoundException)
            {
                // C libraries before 2.33 export only the versioned entry points.
                result = followLink ? LinuxXstat(StatVersion, path, buffer) : LinuxLxstat(StatVersion, path, buffer);
            }
        }
        else
        {
            return -NoSuchFile;
        }

        return result == 0 ? ModeFrom(buffer) : -Marshal.GetLastPInvokeError();
    }

    private static int FstatMode(int fd)
    {
        var buffer = new byte[StatBufferBytes];
        int result;
        if (OperatingSystem.IsMacOS())
        {
            result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacFstat64(fd, buffer) : MacFstat(fd, buffer);
        }
        else if (OperatingSystem.IsLinux())
        {
            try
            {
                result = LinuxFstat(fd, buffer);
            }
            catch (EntryPointNotFoundException)
            {
                result = LinuxFxstat(StatVersion, fd, buffer);
            }
        }
        else
        {
            return -NoSuchFile;
        }

        return result == 0 ? ModeFrom(buffer) : -Marshal.GetLastPInvokeError();
    }

    private static int StatVersion => RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 1 : 0;

    // st_mode: macOS has a 4-byte st_dev then a 2-byte mode; Linux x64 has st_dev, st_ino,
    // st_nlink (8 bytes each) before it; the generic Linux layout (arm64) has st_dev and st_ino.
    private static int ModeFrom(byte[] stat)
    {
        if (OperatingSystem.IsMacOS())
        {
            return BitConverter.ToUInt16(stat, 4);
        }

        var offset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
        return (int)BitConverter.ToUInt32(stat, offset);
    }

    [SupportedOSPlatform("linux")]
    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [SupportedOSPlatform("linux")]
    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int Fcntl(int fd, int command, int argument);

    [SupportedOSPlatform("linux")]
    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [SupportedOSPlatform("linux")]
    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int LinuxStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [SupportedOSPlatform("linux")]
    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int LinuxLstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [SupportedOSPlatform("linux")]
    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int LinuxFstat(int fd, byte[] buffer);

    [SupportedOSPlatform("linux")]
    [DllImport("libc", EntryPoint = "__xstat", SetLastError = true)]
    private static extern int LinuxXstat(int version, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [SupportedOSPlatform("linux")]
    [DllImport("libc", EntryPoint = "__lxstat", SetLastError = true)]
    private static extern int LinuxLxstat(int version, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [SupportedOSPlatform("linux")]
    [DllImport("libc", EntryPoint = "__fxstat", SetLastError = true)]
    private static extern int LinuxFxstat(int version, int fd, byte[] buffer);

    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int MacLstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int MacFstat(int fd, byte[] buffer);

    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int MacStat64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true)]
    private static extern int MacLstat64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int MacFstat64(int fd, byte[] buffer);
}
