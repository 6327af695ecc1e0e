using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Rotorun.Engine;

/// <summary>
/// The log file: <see cref="FileName"/> in the data folder, one line per entry with its time,
/// level and text. The previous launch's file is kept as <see cref="PreviousFileName"/>.
/// Written lines reach the disk on <see cref="Flush"/> and at least once a second.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The flush timer keeps the last second of lines on disk if the process dies; it only flushes, under the lock. The log's rotation is the one rename of a data file outside DataFile.")]
public sealed class FileLogSink : IDetailedLogSink, IDisposable
{
    public const string FileName = "rotorun.log";

    public const string PreviousFileName = "rotorun.log.1";

    private static readonly TimeSpan FlushPeriod = TimeSpan.FromSeconds(1);

    // The flush timer runs on a pool thread; the writer is shared with the main thread.
    private readonly Lock _gate = new();
    private readonly IClock _clock;
    private readonly StreamWriter _writer;
    private readonly Timer _timer;
    private bool _pending;
    private bool _closed;

    public FileLogSink(string folder, IClock clock)
    {
        _clock = clock;
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        if (File.Exists(FilePath))
        {
            File.Move(FilePath, Path.Combine(folder, PreviousFileName), overwrite: true);
        }

        var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);

        // Lines land at the end of the file even when a second copy that was turned away adds its own.
        FileKinds.AppendOnly(stream.SafeFileHandle);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        _timer = new Timer(_ => Flush(), null, FlushPeriod, FlushPeriod);
    }

    public string FilePath { get; }

    /// <summary>Opens the log file in <paramref name="folder"/>; when it cannot be opened, says so in <paramref name="log"/> and gives null.</summary>
    public static FileLogSink? TryOpen(string folder, IClock clock, Logger log)
    {
        try
        {
            return new FileLogSink(folder, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot open the log file in {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Adds one line at the end of the log file already in <paramref name="folder"/>, without
    /// rotating it or making one: for a copy of the game that does not run on this folder.
    /// </summary>
    public static void AppendTo(string folder, IClock clock, LogLine line)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!FileKinds.Probe(path, out var notRegular) || notRegular is not null)
            {
                return;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            FileKinds.AppendOnly(stream.SafeFileHandle);
            stream.Seek(0, SeekOrigin.End);
            stream.Write(new UTF8Encoding(false).GetBytes(Format(clock, line) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The console has the line; the log is a second place for it.
        }
    }

    public void Write(LogLine line) => Append(Format(_clock, line));

    private static string Format(IClock clock, LogLine line)
    {
        var level = line.Level switch
        {
            LogLevel.Warning => "WARN",
            LogLevel.Error => "ERROR",
            _ => "INFO",
        };
        var time = clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        return $"{time} {level,-5} {line.Message}";
    }

    public void WriteDetail(string text) => Append("    " + text);

    public void Flush()
    {
        lock (_gate)
        {
            if (_closed || !_pending)
            {
                return;
            }

            _pending = false;
            try
            {
                _writer.Flush();
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the lines are lost, the game goes on.
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }

            _timer.Dispose();
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // Nothing more can be done for the last lines.
            }

            _closed = true;
        }
    }

    // Continuation lines are indented so that every entry still starts with its time.
    private void Append(string text)
    {
        var entry = text.ReplaceLineEndings("\n    ");
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }

            try
            {
                _writer.Write(entry);
                _writer.Write('\n');
                _pending = true;
            }
            catch (IOException)
            {
                // As in Flush: the log never throws into the game.
            }
        }
    }
}
