/*
 * Selects which argument field of a CallbackEntry is passed, if any.
 */
namespace Rotorun.Engine;

public enum CallbackArgumentKind
{
    None,
    String,
    Int,
    Float,
    Bool,
    Object,
}
