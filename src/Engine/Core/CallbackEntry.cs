namespace Rotorun.Engine;

/// <summary>One call of a callback list: an operation of a component (or of the object itself) with an optional argument.</summary>
public sealed class CallbackEntry
{
    /// <summary>The object whose component is called.</summary>
    public GameObject? Target { get; set; }

    /// <summary>The class name of the component to call, or "GameObject" for the object's own operations (such as SetActive).</summary>
    public string ComponentType { get; set; } = string.Empty;

    public string Method { get; set; } = string.Empty;

    public CallbackArgumentKind ArgumentKind { get; set; }

    public string? StringArgument { get; set; }

    public int IntArgument { get; set; }

    public float FloatArgument { get; set; }

    public bool BoolArgument { get; set; }

    public EngineObject? ObjectArgument { get; set; }

    internal object? Argument => ArgumentKind switch
    {
        CallbackArgumentKind.String => StringArgument ?? string.Empty,
        CallbackArgumentKind.Int => IntArgument,
        CallbackArgumentKind.Float => FloatArgument,
        CallbackArgumentKind.Bool => BoolArgument,
        CallbackArgumentKind.Object => ObjectArgument,
        _ => null,
    };

    public CallbackEntry Clone(Func<object?, object?> remap) => new()
    {
        Target = remap(Target) as GameObject,
        ComponentType = ComponentType,
        Method = Method,
        ArgumentKind = ArgumentKind,
        StringArgument = StringArgument,
        IntArgument = IntArgument,
        FloatArgument = FloatArgument,
        BoolArgument = BoolArgument,
        ObjectArgument = remap(ObjectArgument) as EngineObject,
    };
}
