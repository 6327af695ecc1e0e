using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// A line from a checkpoint to what it sets moving: dim until the drone has flown through the
/// checkpoint in this run, then lit, so the player sees which gate or press the checkpoint opens.
/// </summary>
public class CheckPointLink : Component
{
    /// <summary>The light of the checkpoint this line starts at.</summary>
    public GateLight? checkpoint;

    public Color litColor = new(0.35f, 1f, 0.55f, 1f);

    public float litGlow = 1f;

    private MeshRenderer? _renderer;
    private Color _idleColor;
    private bool _lit;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        _idleColor = _renderer?.RenderMaterial?.Color ?? Color.White;
    }

    protected override void LateUpdate()
    {
        var lit = !IsMissing(checkpoint) && checkpoint.IsLit;
        if (lit == _lit || IsMissing(_renderer))
        {
            return;
        }

        _lit = lit;
        LitLook.Show(_renderer, lit, litColor, litGlow, _idleColor);
    }
}
