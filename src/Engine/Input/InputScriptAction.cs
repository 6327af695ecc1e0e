/*
 * Kinds of step that InputScript's parser emits and InputScriptPlayer carries out.
 */
namespace Rotorun.Engine;

public enum InputScriptAction
{
    KeyDown,
    KeyUp,
    PointerDown,
    PointerMove,
    PointerUp,
    Text,
    Scroll,
    TouchDown,
    TouchMove,
    TouchUp,
    PadConnect,
    PadDisconnect,
    PadDown,
    PadUp,
    Quit,
}
