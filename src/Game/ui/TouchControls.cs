using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// On-screen buttons made for fingers (fire, zoom) show only once a touch screen was used; until
/// then small hints name the keys and the wheel that do the same on a desktop.
/// </summary>
public class TouchControls : Component
{
    public GameObject[] touchButtons = [];

    public GameObject[] keyHints = [];

    private bool? _shownForTouch;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var touch = Input.TouchSeen;
        if (_shownForTouch == touch)
        {
            return;
        }

        _shownForTouch = touch;
        SetAll(touchButtons, touch);
        SetAll(keyHints, !touch);
    }

    private static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var obj in objects)
        {
            if (!IsMissing(obj))
            {
                obj.SetActive(active);
            }
        }
    }
}
