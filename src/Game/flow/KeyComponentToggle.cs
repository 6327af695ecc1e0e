using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Flips a component's enabled flag each time the named key goes down.</summary>
public class KeyComponentToggle : Component
{
    public Component? mono;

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
