using System.Collections.Generic;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// A course element that reacts to the launcher: the first projectile to hit it in a run starts the
/// translators in <see cref="opens"/> (a gate rolls up) and halts those in <see cref="stops"/> and the
/// rotaters in <see cref="stopsTurning"/> where they are. It lights up once hit. Every run reset puts
/// it back: unlit, and whatever it halted moving again from its start.
/// </summary>
public class ShotTarget : ResetableTransform
{
    public List<ObjectTranslator> opens = [];

    public List<ObjectTranslator> stops = [];

    public List<ObjectRotater> stopsTurning = [];

    public Color hitColor = new(0.35f, 1f, 0.55f, 1f);

    /// <summary>How much the hit target shows its colour whatever the light (0 to 1).</summary>
    public float hitGlow = 0.8f;

    private MeshRenderer? _renderer;
    private Color _idleColor;

    /// <summary>Whether a shot has hit it in this run.</summary>
    [NonSerialized]
    public bool isHit;

    public override void Reset()
    {
        base.Reset();
        isHit = false;
        Show(false);
        foreach (var mover in stops)
        {
            if (!IsMissing(mover) && !mover.Enabled)
            {
                // A halted translator missed the reset of everything: it goes back to its start here.
                mover.Enabled = true;
                mover.Reset();
            }
        }

        foreach (var rotater in stopsTurning)
        {
            if (!IsMissing(rotater))
            {
                rotater.Enabled = true;
            }
        }
    }

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        _idleColor = _renderer?.RenderMaterial?.Color ?? Color.White;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (isHit || contact.GameObject.GetComponent<WarheadProjectile>() is null)
        {
            return;
        }

        isHit = true;
        Show(true);
        foreach (var mover in opens)
        {
            if (!IsMissing(mover))
            {
                mover.BeginMoving();
            }
        }

        foreach (var mover in stops)
        {
            if (!IsMissing(mover))
            {
                mover.Enabled = false;
            }
        }

        foreach (var rotater in stopsTurning)
        {
            if (!IsMissing(rotater))
            {
                rotater.Enabled = false;
            }
        }
    }

    private void Show(bool lit)
    {
        if (!IsMissing(_renderer))
        {
            LitLook.Show(_renderer, lit, hitColor, hitGlow, _idleColor);
        }
    }
}
