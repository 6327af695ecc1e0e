using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// How a course wants to be seen, on its root: the band the drone flies in (from the floor to the
/// ceiling) and the camera's depth offset at the default zoom, chosen so the band fills the picture
/// with a little room above and below (more above, where the screen's top buttons are). The
/// look-ahead camera target reads the active one.
/// </summary>
public class CourseView : Component
{
    /// <summary>Height of the course's floor (world units).</summary>
    public float floor;

    /// <summary>Height of the underside of the course's ceiling.</summary>
    public float ceiling = 4f;

    /// <summary>The follow camera's depth offset at this course's default zoom (negative).</summary>
    public float zoom = -8f;

    /// <summary>
    /// The active course's view, kept in <paramref name="cache"/>: looked for again only once that one is
    /// no longer active, and at most once a second while there is none (a scene without courses).
    /// </summary>
    public static CourseView? Active(ref CourseView? cache, ref float nextSearch)
    {
        if (cache is not null && !cache.IsDestroyed && cache.IsActiveAndEnabled)
        {
            return cache;
        }

        cache = Time.SinceStart >= nextSearch ? GameObject.FindObjectOfType<CourseView>() : null;
        if (cache is null)
        {
            nextSearch = Time.SinceStart + 1f;
        }

        return cache;
    }

    /// <summary>The height the camera aims at: halfway between floor and ceiling, or a little above on a tall course.</summary>
    public float aim = 2f;
}
