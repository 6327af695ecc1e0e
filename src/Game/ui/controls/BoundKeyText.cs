using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// A screen text that names an action's key ("Hold A to power the back propellers"): while the
/// action keeps its default keys the scene's own, translated text stays; once the player gives it
/// other keys, the text is written from <see cref="template"/> with them, and again on each change.
/// </summary>
public class BoundKeyText : Component
{
    /// <summary>The action whose keys the text names (see <see cref="ControlActions"/>).</summary>
    public string action = ControlActions.BackPair;

    /// <summary>The language table's key for the text, with {0} where the keys go.</summary>
    public string template = "{0}";

    private int _seenVersion = -1;

    protected override void Update()
    {
        // Here rather than at start, so the language component has translated the scene's texts first.
        var bindings = GameControls.Bindings;
        if (bindings.Version == _seenVersion || !bindings.IsDefined(action))
        {
            return;
        }

        var first = _seenVersion < 0;
        _seenVersion = bindings.Version;
        if (first && bindings.KeysOf(action).SequenceEqual(bindings.DefaultKeysOf(action)))
        {
            return;
        }

        if (GetComponent<Text>() is { } text)
        {
            text.Content = ControlTexts.Tr(template, ControlTexts.KeysOf(bindings, action));
        }
    }
}
