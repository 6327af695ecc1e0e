using Microsoft.Win32.SafeHandles;

namespace Rotorun.Engine;

/// <summary>
/// One game per data folder: an exclusive lock, held by the system on <see cref="FileName"/> in the
/// folder while the game runs, so it goes when the process ends however it ends. The file is only
/// ever locked, never read, written or set aside as data.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "rotorun.lock";

    private readonly SafeFileHandle _handle;

    private DataFolderLock(SafeFileHandle handle, string path)
    {
        _handle = handle;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>The message of a second copy that finds the folder in use.</summary>
    public static string InUseMessage(string folder) => $"Another copy of Rotorun is already using the data folder {folder}.";

    /// <summary>
    /// Takes the folder's lock: the lock, or null with <paramref name="inUse"/> true when another
    /// process holds it. A folder or special file where the lock file belongs is moved aside first.
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be made or locked; the message says why.</exception>
    public static DataFolderLock? TryTake(string folder, DateTime utcNow, out bool inUse)
    {
        var path = Path.Combine(folder, FileName);
        if (FileKinds.Probe(path, out var notRegular) && notRegular is not null)
        {
            DataFile.SetAside(path, utcNow);
        }

        SafeFileHandle handle;
        try
        {
            handle = FileKinds.OpenToLock(path);
        }
        catch (IOException) when (OperatingSystem.IsWindows() && File.Exists(path))
        {
            // Windows refuses a second handle on a file opened without sharing.
            inUse = true;
            return null;
        }

        try
        {
            inUse = !FileKinds.TryLock(handle);
        }
        catch
        {
            handle.Dispose();
            throw;
        }

        if (inUse)
        {
            handle.Dispose();
            return null;
        }

        return new DataFolderLock(handle, path);
    }

    public void Dispose() => _handle.Dispose();
}
