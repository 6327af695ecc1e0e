using System.Diagnostics;

namespace Rotorun.Tests.Shared;

/// <summary>
/// A small file system of its own (a tmpfs mount) that can be filled to the last byte and freed
/// again, for what the game does when the disk is full. Mounting needs root; <see cref="SkipReason"/>
/// says so where it is missing.
/// </summary>
public sealed class FullDisk : IDisposable
{
    private const string Filler = ".filler";

    private FullDisk(string path)
    {
        Path = path;
    }

    /// <summary>Why a full disk cannot be had on this machine, or null when it can.</summary>
    public static string? SkipReason { get; } = FindSkipReason();

    public string Path { get; }

    /// <summary>Mounts a fresh file system of <paramref name="kilobytes"/> KiB.</summary>
    public static FullDisk Mount(int kilobytes = 512)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rotorun-full-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        return new FullDisk(path);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes every free byte, so the next write fails for lack of space.</summary>
    public void Fill()
    {
        using var stream = new FileStream(File(Filler), FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // Full. Leave the last partial block to the file system.
        }
    }

    public void Free() => System.IO.File.Delete(File(Filler));

    public void Dispose()
    {
        try
        {
            Run("umount", "-l", Path);
            Directory.Delete(Path, true);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
        }
    }

    private static string? FindSkipReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "a full disk is made with a Linux tmpfs mount";
        }

        if (Environment.UserName != "root")
        {
            return "mounting a small tmpfs to fill it needs root";
        }

        try
        {
            using var probe = Mount(64);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return "a tmpfs cannot be mounted here: " + e.Message;
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} failed: {error.Trim()}");
        }
    }
}
