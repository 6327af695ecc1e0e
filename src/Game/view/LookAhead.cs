using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The point the follow camera trails: level with the active course's aim (the middle of its band) and ahead
/// of the drone in the courses' direction (+x), so the picture shows the floor, the ceiling and the
/// way on. At rest the drone sits <see cref="restPlace"/> across the picture from its left edge; the
/// look-ahead grows with the drone's forward speed (smoothed, never below the resting one, so the view
/// never swings back when the drone stops or backs up). The camera looks at this point, so its own
/// easing behind it turns the view a little but keeps the point in the middle of the picture.
/// A newly active course sets the camera to its default zoom and puts it in place at once.
/// </summary>
public class LookAhead : Component
{
    /// <summary>The follow camera whose target this object is.</summary>
    public DroneCameraScript? cam;

    /// <summary>Where across the picture (0 its left edge, 1 its right) the drone sits at rest.</summary>
    public float restPlace = 0.16f;

    /// <summary>Where it sits at <see cref="fullSpeed"/> and faster.</summary>
    public float fastPlace = 0.1f;

    /// <summary>Forward speed (units per second) at which the look-ahead is at its longest.</summary>
    public float fullSpeed = 3f;

    /// <summary>How fast the look-ahead follows the drone's speed: the share of the way covered per second.</summary>
    public float speedEase = 1.5f;

    private CourseView? _view;
    private Camera? _camera;
    private float _speed;
    private float _nextSearch;

    /// <summary>How far ahead of the drone the target stands now.</summary>
    public float Lead { get; private set; }

    protected override void Update()
    {
        var drone = DroneController.ActiveDroneController;
        if (IsMissing(drone))
        {
            return;
        }

        var newCourse = FindView();
        var at = Drawn(drone);
        FollowSpeed(drone.rb);
        Lead = LeadFor(CameraDistance());
        var y = _view is null ? at.Y : _view.aim;
        Transform.Position = new Vector3(at.X + Lead, y, at.Z);
        if (newCourse)
        {
            Cut();
        }

        // The camera looks at this point, not at a body: the picture is about what lies this far off.
        if (Lens() is { } camera)
        {
            camera.FocusDistance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        }
    }

    /// <summary>True when another course view became active since the last frame.</summary>
    private bool FindView()
    {
        var before = _view;
        return CourseView.Active(ref _view, ref _nextSearch) is { } now && now != before;
    }

    /// <summary>
    /// Where the drone is drawn this frame, between its last two physics steps: the point glides with it
    /// at any frame rate instead of stepping at the physics rate. A drone just placed by code is where it is.
    /// </summary>
    private static Vector3 Drawn(DroneController drone)
    {
        var at = drone.Transform.Position;
        if (IsMissing(drone.rb) || !drone.rb.IsActiveAndEnabled)
        {
            return at;
        }

        drone.rb.GetInterpolatedPose(1f, out var latest, out _);
        if (Vector3.DistanceSquared(latest, at) > 1e-8f)
        {
            return at;
        }

        drone.rb.GetInterpolatedPose(GameHost.Current.Time.StepInterpolation, out var drawn, out _);
        return drawn;
    }

    private void FollowSpeed(RigidBody? body)
    {
        var forward = IsMissing(body) || body.IsKinematic ? 0f : Math.Clamp(body.Velocity.X, 0f, 2f * fullSpeed);
        _speed += (forward - _speed) * Math.Clamp(Time.DeltaTime * speedEase, 0f, 1f);
    }

    private Camera? Lens()
    {
        if (IsMissing(cam))
        {
            return null;
        }

        if (_camera is null || _camera.IsDestroyed || _camera.GameObject != cam.GameObject)
        {
            _camera = cam.GetComponent<Camera>();
        }

        return _camera;
    }

    private float CameraDistance() =>
        IsMissing(cam) ? 8f : MathF.Max(MathF.Abs(cam.zDistanceDelta), 0.5f);

    private float LeadFor(float distance)
    {
        var camera = Lens();
        var tan = MathF.Tan((camera?.FieldOfView ?? 45f) * MathF.PI / 360f) * (camera?.Aspect ?? 16f / 9f);
        var halfWidth = distance * tan;
        var t = fullSpeed > 0f ? Math.Clamp(_speed / fullSpeed, 0f, 1f) : 1f;
        var place = restPlace + ((fastPlace - restPlace) * t);
        return (1f - (2f * place)) * halfWidth;
    }

    /// <summary>The default zoom of the new course, and the camera straight to where it would settle.</summary>
    private void Cut()
    {
        if (IsMissing(cam) || _view is null)
        {
            return;
        }

        cam.zDistance = _view.zoom;
        cam.zDistanceDelta = _view.zoom;
        Lead = LeadFor(MathF.Abs(_view.zoom));
        var at = Transform.Position with { X = DroneController.ActiveDroneController!.Transform.Position.X + Lead };
        Transform.Position = at;
        var keeper = cam.GetComponent<HorizonKeeper>();
        if (keeper is not null)
        {
            cam.height = HorizonKeeper.HeightFor(_view.zoom, keeper.pitch, keeper.farPitch);
        }

        cam.Transform.Position = at + new Vector3(cam.xDistanceDelta, cam.height, _view.zoom);
        cam.Transform.LookAt(at, Vector3.UnitY);
    }
}
