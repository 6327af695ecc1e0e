using System.Runtime.InteropServices;

namespace Rotorun.Engine;

/// <summary>Writes that survive a crash or a power cut: data flushed to the disk, folder entries flushed after renames.</summary>
public static partial class DurableFile
{
    private const int ReadOnly = 0;
    private const int InvalidArgument = 22;

    /// <summary>Replaces a file as a whole: a temporary file beside it, flushed, renamed over it, the folder flushed.</summary>
    public static void ReplaceAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        Write(temp, bytes);
        File.Move(temp, path, overwrite: true);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Flushes a folder's entries so that a rename in it is on the disk.</summary>
    public static void FlushFolder(string folder)
    {
        // Windows has no portable handle on a folder for this; its renames are journaled.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var fd = Open(folder, ReadOnly);
        if (fd < 0)
        {
            throw new IOException($"cannot open the folder {folder} (error {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            // Some file systems cannot flush a folder; the rename itself is still atomic there.
            if (Fsync(fd) != 0 && Marshal.GetLastPInvokeError() != InvalidArgument)
            {
                throw new IOException($"cannot flush the folder {folder} (error {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
