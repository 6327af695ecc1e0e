using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// A course's guidance on screen: shown from the start of each run of its level until the drone
/// first thrusts (and <see cref="afterThrust"/> seconds more), and again after a lost run. The
/// lines about the screen halves show only once a touch or a mouse press was seen.
/// </summary>
public class GuidancePanel : GameEventListener
{
    /// <summary>The level ("1" to "15") whose runs this guidance belongs to.</summary>
    public string level = "1";

    public GameObject? panel;

    /// <summary>Lines for touch and mouse players; hidden from a player who only used the keys.</summary>
    public GameObject? pointerLines;

    public float afterThrust;

    public bool showAfterLoss = true;

    /// <summary>How much taller (reference pixels) the panel is with the pointer lines shown.</summary>
    public float pointerLinesHeight;

    /// <summary>How far (reference pixels) the panel rises while a lost run's panel holds its place.</summary>
    public float liftAfterLoss;

    private float _fullHeight = float.NaN;
    private float _baseY = float.NaN;

    private float _resetSeen = float.NaN;
    private float _thrustAt = float.NaN;
    private bool _lost;

    /// <summary>Whether the guidance is on screen now.</summary>
    public bool IsShown => panel is { IsDestroyed: false } p && p.ActiveSelf;

    public override void OnFire(string name)
    {
        if (name == "Lose")
        {
            _lost = true;
        }
    }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (IsMissing(panel))
        {
            return;
        }

        var show = ShouldShow();
        if (panel.ActiveSelf != show)
        {
            panel.SetActive(show);
        }

        Lift(show && _lost);

        if (show && !IsMissing(pointerLines) && (pointerLines.ActiveSelf != Input.PointerPressSeen || float.IsNaN(_fullHeight)))
        {
            pointerLines.SetActive(Input.PointerPressSeen);
            Fit(Input.PointerPressSeen);
        }
    }

    // After a loss the lose panel takes the bottom of the screen: the guidance goes above it, never under it.
    private void Lift(bool up)
    {
        if (liftAfterLoss == 0f || panel!.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        if (float.IsNaN(_baseY))
        {
            _baseY = rect.AnchoredPosition.Y;
        }

        var y = up ? _baseY - liftAfterLoss : _baseY;
        if (rect.AnchoredPosition.Y != y)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }

    // Without the pointer lines the panel closes up under the lines above them.
    private void Fit(bool withPointerLines)
    {
        if (panel!.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        if (float.IsNaN(_fullHeight))
        {
            _fullHeight = rect.SizeDelta.Y;
        }

        rect.SizeDelta = rect.SizeDelta with { Y = _fullHeight - (withPointerLines ? 0f : pointerLinesHeight) };
    }

    private bool ShouldShow()
    {
        var drone = DroneController.ActiveDroneController;
        if (drone is null || drone.IsDestroyed || CurrentLevel.Name != level)
        {
            return false;
        }

        if (drone.lastResetTime != _resetSeen)
        {
            // A new run (or its replay) has begun.
            _resetSeen = drone.lastResetTime;
            _thrustAt = float.NaN;
            _lost = false;
        }

        if (_lost)
        {
            return showAfterLoss;
        }

        if (!drone.isRecording)
        {
            return false;
        }

        if (drone.virgin)
        {
            return true;
        }

        if (float.IsNaN(_thrustAt))
        {
            _thrustAt = Time.SinceStart;
        }

        return Time.SinceStart - _thrustAt < afterThrust;
    }
}
