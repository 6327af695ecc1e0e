using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The course version of a host's scene files, worked out once; unknown when they cannot be read.</summary>
internal sealed class FlownCourses
{
    public FlownCourses(GameHost host)
    {
        try
        {
            Version = host.Scenes.Source is FileSceneSource files ? CourseVersion.Current(files.AssetsRoot) : CourseVersion.Unknown;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"The course version could not be worked out, so kept runs cannot be re-flown: {e.Message}");
            Version = CourseVersion.Unknown;
        }
    }

    public string Version { get; }
}
