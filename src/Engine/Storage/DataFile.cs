using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Rotorun.Engine;

/// <summary>
/// The one way a data-folder file is written or moved aside. A write replaces the file as a whole
/// (a temporary file beside it, flushed to the disk, renamed over it, the folder flushed), so a
/// crash or a power cut leaves the old file or the new one, never half of one; a failed write
/// leaves no temporary file behind. A file that cannot be read is renamed under one scheme,
/// <c>NAME.unreadable-yyyyMMddTHHmmssZ</c> (then <c>-2</c>, <c>-3</c>, ...), never overwritten.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one place that renames and replaces data files.")]
public static partial class DataFile
{
    public const string TempSuffix = ".tmp";

    public const string AsideMarker = ".unreadable-";

    private const int ReadOnly = 0;
    private const int InvalidArgument = 22;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; on Linux and macOS a new file gets <paramref name="unixMode"/> when given.</summary>
    /// <exception cref="IOException">The file could not be written; nothing of the attempt is left.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static void ReplaceAtomically(string path, ReadOnlySpan<byte> bytes, UnixFileMode? unixMode = null)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = CreateTemp(temp, unixMode))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }

        FlushFolder(FolderOf(path));
    }

    /// <summary>As <see cref="ReplaceAtomically(string, ReadOnlySpan{byte}, UnixFileMode?)"/>, with the content written by <paramref name="write"/>.</summary>
    public static void ReplaceAtomically(string path, Action<Stream> write, UnixFileMode? unixMode = null)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = CreateTemp(temp, unixMode))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }

        FlushFolder(FolderOf(path));
    }

    /// <summary>
    /// Renames a file (or a folder, or a special file) that cannot be read out of the way, under
    /// the next free name of the scheme; gives the new path.
    /// </summary>
    /// <exception cref="IOException">It could not be renamed; it is where it was.</exception>
    /// <exception cref="UnauthorizedAccessException">It could not be renamed; it is where it was.</exception>
    public static string SetAside(string path, DateTime utcNow)
    {
        var aside = AsideName(path, utcNow);
        if (Directory.Exists(path) && !IsLink(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside, overwrite: false);
        }

        FlushFolder(FolderOf(path));
        return aside;
    }

    /// <summary>The name an unreadable file gets when it is set aside at <paramref name="utcNow"/>: the first of the scheme not yet taken.</summary>
    public static string AsideName(string path, DateTime utcNow)
    {
        var stamp = $"{path}{AsideMarker}{utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        var name = stamp;
        for (var n = 2; Exists(name); n++)
        {
            name = $"{stamp}-{n}";
        }

        return name;
    }

    /// <summary>What is at <paramref name="path"/> when it is neither missing nor a regular file (or a link to one), as words for a message ("a FIFO"); null otherwise.</summary>
    public static string? NotAFile(string path)
    {
        try
        {
            return FileKinds.Probe(path, out var notRegular) ? notRegular : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads a data file that is a regular file (or a link to one) of at most <paramref name="maxBytes"/>.
    /// A folder, FIFO, device or socket in its place is never opened, so nothing blocks, and no
    /// more than the cap is ever read.
    /// </summary>
    public static DataFileRead Read(string path, int maxBytes)
    {
        try
        {
            if (!FileKinds.Probe(path, out var notRegular))
            {
                return new DataFileRead(DataFileReadStatus.Missing, [], string.Empty);
            }

            if (notRegular is not null)
            {
                return new DataFileRead(DataFileReadStatus.NotRegular, [], $"it is {notRegular}, not a file");
            }

            using var handle = FileKinds.OpenToRead(path);
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(RandomAccess.GetLength(handle) + 1, 1))];
            var total = 0;
            while (total < buffer.Length)
            {
                var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (read == 0)
                {
                    break;
                }

                total += read;
                if (total == buffer.Length && buffer.Length <= maxBytes)
                {
                    // It grew since its length was taken: read on, up to the cap.
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
            }

            return total > maxBytes
                ? new DataFileRead(DataFileReadStatus.TooLarge, [], $"it is larger than {maxBytes} bytes")
                : new DataFileRead(DataFileReadStatus.Read, buffer.AsSpan(0, total).ToArray(), string.Empty);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFileRead(DataFileReadStatus.Failed, [], e.Message);
        }
    }

    /// <summary>Flushes a folder's entries so that a rename in it is on the disk.</summary>
    public static void FlushFolder(string folder)
    {
        // Windows has no portable handle on a folder for this; its renames are journaled.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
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

    // A temporary file left by an earlier crash (or anything else in its place) goes first, and
    // the new one is created fresh: an existing name is never opened, so no link is followed and
    // no FIFO blocks the write.
    private static FileStream CreateTemp(string temp, UnixFileMode? unixMode)
    {
        if (Exists(temp))
        {
            File.Delete(temp);
        }

        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (unixMode is { } mode && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = mode;
        }

        return new FileStream(temp, options);
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            if (Exists(path) && !Directory.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the next write of the file removes it first.
        }
    }

    // True for a dangling link too, which File.Exists misses.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path))!;

    [SupportedOSPlatform("linux")]
    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [SupportedOSPlatform("linux")]
    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [SupportedOSPlatform("linux")]
    [SupportedOSPlatform("macos")]
    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
