using System.Globalization;
using System.Numerics;
using System.Text;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Keeps the goal findable: while the finish pad of the active course is off screen, a marker sits
/// at the screen edge in the pad's direction, with an arrow pointing at it and the distance to it;
/// the marker hides while the pad is in view. On a course with a view band it keeps out of the band
/// (below the floor, or above the ceiling where there is no room below), so it never covers the way.
/// </summary>
public class FinishMarker : Component
{
    private static readonly string[] s_arrows = ["→", "↘", "↓", "↙", "←", "↖", "↑", "↗"];

    /// <summary>The marker, anchored at the canvas's top-left corner; its pivot is placed on the edge point.</summary>
    public RectTransform? marker;

    public Text? arrow;

    public Text? distance;

    /// <summary>How far (reference pixels) the marker keeps from the screen edges and from the course's band.</summary>
    public float margin = 4f;

    private GameObject? _finish;
    private CourseView? _view;
    private float _nextViewSearch;
    private int _shownMetres = -1;
    private int _shownLanguage = -1;
    private readonly char[] _distanceChars = new char[64];
    private string? _distancePattern;
    private CompositeFormat? _distanceFormat;

    /// <summary>Whether the marker is on screen now.</summary>
    public bool IsShown => marker is { IsDestroyed: false } m && m.GameObject.ActiveSelf;

    protected override void LateUpdate()
    {
        if (IsMissing(marker))
        {
            return;
        }

        var place = Place();
        if (marker.GameObject.ActiveSelf != place.HasValue)
        {
            marker.GameObject.SetActive(place.HasValue);
        }

        if (place is { } p)
        {
            marker.AnchoredPosition = p.Position;
            if (!IsMissing(arrow) && !ReferenceEquals(arrow.Content, p.Arrow))
            {
                arrow.Content = p.Arrow;
            }

            // Written only when it changes, so a steady flight makes no new strings.
            if (!IsMissing(distance) && (p.Metres != _shownMetres || Database.Instance.Lang != _shownLanguage))
            {
                _shownMetres = p.Metres;
                _shownLanguage = Database.Instance.Lang;
                ShowDistance(distance, p.Metres);
            }
        }
    }

    /// <summary>The distance in the player's language, written into a kept buffer: flying towards the pad makes no garbage.</summary>
    private void ShowDistance(Text text, int metres)
    {
        var pattern = Translation.Of("{0} m");
        if (!ReferenceEquals(pattern, _distancePattern))
        {
            _distancePattern = pattern;
            _distanceFormat = CompositeFormat.Parse(pattern);
        }

        if (_distanceChars.AsSpan().TryWrite(CultureInfo.InvariantCulture, _distanceFormat!, out var written, metres))
        {
            text.SetContent(_distanceChars.AsSpan(0, written));
        }
        else
        {
            text.Content = Translation.Format("{0} m", metres);
        }
    }

    /// <summary>Where the marker goes (reference pixels) and what it shows; null while the pad is in view or there is none.</summary>
    private (Vector2 Position, string Arrow, int Metres)? Place()
    {
        var camera = Camera.Main;
        var finish = Finish();
        var drone = DroneController.ActiveDroneController;
        if (camera is null || finish is null || drone is null || drone.IsDestroyed || !drone.isRecording)
        {
            return null;
        }

        var width = (float)Screen.Width;
        var height = (float)Screen.Height;
        var target = finish.Transform.Position;
        var seen = camera.WorldToScreenPoint(target);
        if (seen.Z > 0 && seen.X >= 0 && seen.X <= width && seen.Y >= 0 && seen.Y <= height)
        {
            return null;
        }

        var centre = new Vector2(width / 2f, height / 2f);
        var direction = new Vector2(seen.X, seen.Y) - centre;

        // Behind the camera the projection mirrors; the way to turn is the other one.
        if (seen.Z <= 0)
        {
            direction = -direction;
        }

        if (direction.LengthSquared() < 1e-6f)
        {
            direction = Vector2.UnitX;
        }

        var scale = marker!.GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var half = marker.SizeDelta * (scale / 2f);
        var inset = new Vector2(half.X + (margin * scale), half.Y + (margin * scale));
        var reachX = MathF.Max(width / 2f - inset.X, 1f) / MathF.Max(MathF.Abs(direction.X), 1e-6f);
        var reachY = MathF.Max(height / 2f - inset.Y, 1f) / MathF.Max(MathF.Abs(direction.Y), 1e-6f);
        var edge = centre + (direction * MathF.Min(reachX, reachY));
        edge.Y = OutsideBand(camera, edge.Y, half.Y + (margin * scale), height);
        var octant = (int)MathF.Round(MathF.Atan2(direction.Y, direction.X) / (MathF.PI / 4f));
        var metres = (int)MathF.Round(Vector3.Distance(drone.Transform.Position, target));
        return (edge / scale, s_arrows[((octant % 8) + 8) % 8], metres);
    }

    /// <summary>The marker's height on screen moved off the active course's band, floor to ceiling.</summary>
    private float OutsideBand(Camera camera, float y, float halfHeight, float height)
    {
        if (CourseView.Active(ref _view, ref _nextViewSearch) is not { } view)
        {
            return y;
        }

        var ahead = camera.Transform.Position with { Z = 0f };
        var floor = camera.WorldToScreenPoint(ahead with { Y = view.floor }).Y;
        var ceiling = camera.WorldToScreenPoint(ahead with { Y = view.ceiling }).Y;
        if (y + halfHeight < ceiling || y - halfHeight > floor)
        {
            return y;
        }

        // Below the floor if it fits there, else above the ceiling: the nearer edge of the screen.
        return floor + (2f * halfHeight) <= height ? MathF.Max(floor + halfHeight, height - halfHeight) : MathF.Min(ceiling - halfHeight, halfHeight);
    }

    private GameObject? Finish()
    {
        if (_finish is null || _finish.IsDestroyed || !_finish.ActiveInHierarchy)
        {
            _finish = GameObject.FindWithTag("Finish");
        }

        return _finish;
    }
}
