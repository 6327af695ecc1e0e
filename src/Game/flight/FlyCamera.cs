using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A free camera for looking around a scene: mouse to turn, W/S/A/D/R/F to move, left shift to run, V to stay level.</summary>
public class FlyCamera : Component
{
    private float mainSpeed = 10f;
    private float shiftAdd = 25f;
    private float maxShift = 100f;
    private float camSens = 0.35f;
    private Vector3 lastMouse;
    private float totalRun = 1f;

    /// <summary>Turns the camera to look at a world point, keeping world up.</summary>
    public void resetRotation(Vector3 lookAt) => Transform.LookAt(lookAt, Vector3.UnitY);

    protected override void OnCreate() => lastMouse = new Vector3(Screen.Width / 2, Screen.Height / 2, 0);

    protected override void Update()
    {
        var mouse = new Vector3(Input.MousePosition, 0);
        var d = mouse - lastMouse;

        // Screen y grows downwards, so moving the mouse up is a negative d.y: pitch up.
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X + (d.Y * camSens), e.Y + (d.X * camSens), 0);
        lastMouse = mouse;

        var dir = Vector3.Zero;
        if (Input.GetKey(KeyCode.W)) dir += new Vector3(0, 0, 1);
        if (Input.GetKey(KeyCode.S)) dir += new Vector3(0, 0, -1);
        if (Input.GetKey(KeyCode.A)) dir += new Vector3(-1, 0, 0);
        if (Input.GetKey(KeyCode.D)) dir += new Vector3(1, 0, 0);
        if (Input.GetKey(KeyCode.R)) dir += new Vector3(0, 1, 0);
        if (Input.GetKey(KeyCode.F)) dir += new Vector3(0, -1, 0);

        Vector3 velocity;
        if (Input.GetKey(KeyCode.LeftShift))
        {
            totalRun += Time.DeltaTime;
            velocity = dir * totalRun * shiftAdd;
            velocity = Vector3.Clamp(velocity, new Vector3(-maxShift), new Vector3(maxShift));
        }
        else
        {
            totalRun = Math.Clamp(totalRun * 0.5f, 1f, 1000f);
            velocity = dir * mainSpeed;
        }

        var y = Transform.Position.Y;
        Transform.Position += Transform.TransformDirection(velocity * Time.DeltaTime);
        if (Input.GetKey(KeyCode.V))
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, y, p.Z);
        }
    }
}
