using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Lights a see-through gate once the drone has flown through it, until the next run starts: the
/// gate's renderer turns from its own faint colour to <see cref="passedColor"/>, glowing.
/// </summary>
public class GateLight : Component
{
    public Color passedColor = new(0.35f, 1f, 0.55f, 0.55f);

    /// <summary>How much the lit gate shows its colour whatever the light (0 to 1).</summary>
    public float passedGlow = 0.8f;

    private MeshRenderer? _renderer;
    private Color _idleColor;
    private float _passedAt = -1f;
    private bool _lit;

    /// <summary>Whether the gate shows as passed in this run.</summary>
    public bool IsLit => _lit;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        _idleColor = _renderer?.RenderMaterial?.Color ?? Color.White;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<DroneController>() is not null)
        {
            _passedAt = Time.SinceStart;
        }
    }

    protected override void LateUpdate()
    {
        var drone = DroneController.ActiveDroneController;
        // Moving the drone out of a gate on a reset can report an entry in that same frame: only later entries count.
        var lit = _passedAt >= 0f && (IsMissing(drone) || drone.lastResetTime < _passedAt);
        if (lit == _lit || IsMissing(_renderer))
        {
            return;
        }

        _lit = lit;
        LitLook.Show(_renderer, lit, passedColor, passedGlow, _idleColor);
    }
}
