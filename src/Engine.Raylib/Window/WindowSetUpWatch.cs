using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Watches the window library's own messages while it opens the window. When it reports that its
/// platform, window or OpenGL functions could not be set up, it would go on and call through an
/// empty function pointer; the watch ends the process first with one clear line instead.
/// </summary>
internal static unsafe partial class WindowSetUpWatch
{
    public const int ExitCode = 3;

    private const string GlfwError = "GLFW: Error: ";

    // The library's own summaries of a set-up that cannot go on.
    private static readonly string[] s_fatal = ["Failed to initialize", "Cannot load OpenGL"];

    // Window-system errors after which no window or no OpenGL context can come: not initialised,
    // API or version unavailable, pixel format unavailable, platform unavailable. A platform error
    // is fatal when it is about the display or the context, not about a cursor or an icon.
    private static readonly int[] s_fatalCodes = [0x10001, 0x10006, 0x10007, 0x10009, 0x1000E, 0x1000F];
    private static readonly string[] s_fatalPlatformWords = ["display", "GLX", "context", "visual", "EGL"];

    private static Logger? s_log;
    private static bool s_watching;

    /// <summary>
    /// Runs <paramref name="openWindow"/> with the watch on; afterwards the library's messages are
    /// quiet again. Without a log yet (the host is still being made) the line goes to the console alone.
    /// </summary>
    public static void Run(Logger? log, Action openWindow)
    {
        // The messages are read through the C library's formatter, which only Linux builds call here.
        if (!OperatingSystem.IsLinux())
        {
            openWindow();
            return;
        }

        s_log = log;
        s_watching = true;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetTraceLogCallback(&OnMessage);
        try
        {
            openWindow();
        }
        finally
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Error);
            s_log = null;
            s_watching = false;
        }
    }

    /// <summary>The line a failed set-up ends with.</summary>
    public static string FailureLine(string reason) => $"The game window could not be opened: {reason}";

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var text = Format(format, args);
        if (level < (int)TraceLogLevel.Warning || !s_watching)
        {
            return;
        }

        var log = s_log;

        // Other warnings (a glyph the font lacks, rasterised meanwhile) stay as quiet as before the watch.
        if (!IsFatal(text))
        {
            return;
        }

        var line = FailureLine(text);
        try
        {
            // One line: on the console (through the log, and into its file, when there is one).
            Report(log, line);
            log?.Flush();
            Console.Out.Flush();
        }
        finally
        {
            // The library cannot be stopped from going on into the empty pointers; nothing was saved yet.
            Exit(ExitCode);
        }
    }

    private static void Report(Logger? log, string line)
    {
        if (log is not null)
        {
            log.Error(line);
        }
        else
        {
            Console.Out.WriteLine("error: " + line);
        }
    }

    private static bool IsFatal(string text)
    {
        if (!text.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            return s_fatal.Any(f => text.Contains(f, StringComparison.Ordinal));
        }

        var code = text.AsSpan(GlfwError.Length);
        var end = code.IndexOf(' ');
        if (end < 0 || !int.TryParse(code[..end], System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            return false;
        }

        const int platformError = 0x10008;
        return s_fatalCodes.Contains(number) || (number == platformError && s_fatalPlatformWords.Any(w => text.Contains(w, StringComparison.OrdinalIgnoreCase)));
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        var buffer = stackalloc byte[size];
        var written = OperatingSystem.IsLinux() ? VsNPrintF(buffer, size, format, args) : -1;
        return written < 0 ? Marshal.PtrToStringUTF8((nint)format) ?? string.Empty : Marshal.PtrToStringUTF8((nint)buffer, Math.Min(written, size - 1));
    }

    [SupportedOSPlatform("linux")]
    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsNPrintF(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [SupportedOSPlatform("linux")]
    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int code);
}
