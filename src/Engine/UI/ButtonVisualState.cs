/*
 * Selects a button's tint: disabled outranks pressed, which outranks highlighted.
 */
namespace Rotorun.Engine;

public enum ButtonVisualState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
