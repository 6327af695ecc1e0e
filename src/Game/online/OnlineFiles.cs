using System.Text.Json;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Reads and writes the online client's files in the data folder: regular files only, of a bounded
/// size, written whole through <see cref="DataFile"/>. A file that cannot be read is kept aside, never
/// written over.
/// </summary>
internal static class OnlineFiles
{
    /// <summary>Owner read and write only: the token file is nobody else's business.</summary>
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The file's value, or null when there is none or it was unreadable (then it is logged and kept aside).</summary>
    public static T? Read<T>(GameHost host, string path, int maxBytes, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
        where T : class
    {
        var read = DataFile.Read(path, maxBytes);
        string problem;
        if (read.Status == DataFileReadStatus.Missing)
        {
            return null;
        }
        else if (read.Status != DataFileReadStatus.Read)
        {
            problem = read.Problem;
        }
        else
        {
            try
            {
                if (JsonSerializer.Deserialize(read.Bytes, type) is { } value)
                {
                    return value;
                }

                problem = "it holds no value";
            }
            catch (JsonException e)
            {
                problem = $"line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {e.Message}";
            }
        }

        try
        {
            var kept = DataFile.SetAside(path, host.Clock.UtcNow);
            host.Log.Error($"Online: {path} could not be read ({problem}); it is kept as {kept}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Online: {path} could not be read ({problem}) nor kept aside ({e.Message}).");
        }

        return null;
    }

    /// <summary>Writes the value whole; false (logged) when it could not be kept.</summary>
    public static bool Write<T>(GameHost host, string path, T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, UnixFileMode? mode = null)
    {
        try
        {
            DataFile.ReplaceAtomically(path, JsonSerializer.SerializeToUtf8Bytes(value, type), mode);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Online: {path} could not be written: {e.Message}");
            return false;
        }
    }
}
