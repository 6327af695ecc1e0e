using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// A short message over the screen (what a press did, or why it did nothing), shown for a few
/// seconds of real time, so it also runs out while the game is paused.
/// </summary>
public class Notice : Component
{
    /// <summary>The box that is shown and hidden; the text sits in it.</summary>
    public GameObject? box;

    public Text? text;

    public float seconds = 3f;

    private float _until = float.NegativeInfinity;

    /// <summary>The message shown now, or null.</summary>
    public string? Shown => box is { IsDestroyed: false } b && b.ActiveSelf ? text?.Content : null;

    /// <summary>Shows an already translated message, in place of the one shown.</summary>
    public void Show(string message)
    {
        if (!IsMissing(text))
        {
            text.Content = message;
        }

        _until = Time.UnscaledTime + seconds;
        box?.SetActive(true);
    }

    public void Hide()
    {
        _until = float.NegativeInfinity;
        box?.SetActive(false);
    }

    protected override void Update()
    {
        if (Time.UnscaledTime >= _until && box is { IsDestroyed: false, ActiveSelf: true })
        {
            Hide();
        }
    }
}
