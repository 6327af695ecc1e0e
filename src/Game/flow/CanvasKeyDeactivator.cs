using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Shows or hides a canvas each time the named key goes down.</summary>
public class CanvasKeyDeactivator : Component
{
    public Canvas? mono;

    public string key = string.Empty;

    private KeyCode? _key;

    protected override void Start() => _key = KeyNames.Parse(key);

    protected override void Update()
    {
        if (_key is { } k && Input.GetKeyDown(k) && mono is not null)
        {
            mono.Enabled = !mono.Enabled;
        }
    }
}
