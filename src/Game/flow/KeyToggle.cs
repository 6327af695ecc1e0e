using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The body of the key toggles: flips <see cref="mono"/>'s enabled flag each time the named key goes down.</summary>
public abstract class KeyToggle<T> : Component
    where T : Component
{
    public T? mono;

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
