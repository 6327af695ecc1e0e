using System.Numerics;
using Rotorun.Engine;

namespace Rotorun;

/// <summary>
/// The demo scene's listener: reports presses and releases of the thrust keys and clicks of the demo
/// button in the log, and slides its object sideways while A or D is held, so input is visible both
/// on screen and in the log. Only the demo scene uses it.
/// </summary>
public sealed class DemoInputReporter : Component
{
    private static readonly KeyCode[] s_watched = [KeyCode.A, KeyCode.D, KeyCode.Space];
    private readonly Dictionary<KeyCode, int> _heldFrames = new();
    private int _clicks;

    /// <summary>Sideways speed in units per second while a thrust key is held.</summary>
    public float slideSpeed = 1.5f;

    /// <summary>Shows the number of clicks, when set.</summary>
    public Text? clickCounter;

    protected override void Update()
    {
        foreach (var key in s_watched)
        {
            var name = KeyNames.NameOf(key);
            if (Input.GetKeyDown(key))
            {
                _heldFrames[key] = 0;
                Log.Info($"Demo: key {name} pressed");
            }

            if (Input.GetKey(key))
            {
                _heldFrames[key] = _heldFrames.GetValueOrDefault(key) + 1;
            }

            if (Input.GetKeyUp(key))
            {
                Log.Info($"Demo: key {name} released after {_heldFrames.GetValueOrDefault(key)} frames");
            }
        }

        var direction = (Input.GetKey(KeyCode.D) ? 1f : 0f) - (Input.GetKey(KeyCode.A) ? 1f : 0f);
        if (direction != 0)
        {
            Transform.Position += new Vector3(direction * slideSpeed * Time.DeltaTime, 0, 0);
        }
    }

    /// <summary>Bound to the demo button's click list.</summary>
    public void OnDemoButton()
    {
        _clicks++;
        Log.Info($"Demo: button clicked ({_clicks})");
        if (clickCounter is not null)
        {
            clickCounter.Content = $"Tıklama: {_clicks}";
        }
    }
}
