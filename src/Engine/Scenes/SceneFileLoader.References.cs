/*
 * Reads references and callback lists out of scene JSON in two phases, because a reference may
 * point at an object that is not built yet. While values are being read, QueueReference and
 * ReadCallback check the JSON shape and put work in _pending, and ReadCallbacks adds the accepted
 * calls to _callbacks. Once the tree is built, the load calls ResolvePending, which looks up the
 * queued paths, hands the results to their Assign callbacks and then checks the calls against the
 * objects found. Faults are reported with their place and reading goes on, so a single load can
 * show many of them.
 */
using System.Text.Json;

namespace Rotorun.Engine;

internal sealed partial class SceneFileLoader
{
    /// <summary>
    /// Passed to CheckKeys by QueueReference, so a key that method starts to read belongs here too.
    /// The same holds for s_callbackKeys and ReadCallback.
    /// </summary>
    private static readonly HashSet<string> s_refKeys = ["ref", "component", "index"];
    private static readonly HashSet<string> s_callbackKeys = ["target", "component", "method", "string", "int", "float", "bool", "object"];

    /// <summary>
    /// Filled in reading order and emptied by ResolvePending. An Assign callback must not queue
    /// another reference, since adding to this list during the foreach there would throw.
    /// </summary>
    private readonly List<PendingReference> _pending = new();
    /// <summary>
    /// Holds only calls that were read without a fault. File and place are kept because the checks
    /// on component and method run long after the JSON element has been left.
    /// </summary>
    private readonly List<(CallbackEntry Entry, string File, string Place)> _callbacks = new();

    /// <summary>
    /// Needs an object that has a "ref" key, which ReadValue has tested. Returning true means only
    /// that the reference is well formed and queued; whether the path leads anywhere is found out
    /// in Resolve.
    /// </summary>
    private bool QueueReference(JsonElement e, Type type, string place, SceneScope scope, Action<object?> assign)
    {
        var file = scope.File;
        // A slot typed as plain object is let through as well; without a component name, Resolve
        // gives it the GameObject itself.
        if (!IsReferenceType(type) && type != typeof(object))
        {
            return Fail(file, place, $"{A(type.Name)} cannot hold a reference");
        }

        CheckKeys(e, s_refKeys, file, place);
        var path = e.GetProperty("ref");
        if (path.ValueKind != JsonValueKind.String)
        {
            return Fail(file, ScenePlace.Key(place, "ref"), $"expected a path, found {Describe(path)}");
        }

        string? component = null;
        if (e.TryGetProperty("component", out var c) && (component = ReadString(c, file, ScenePlace.Key(place, "component"))) is null)
        {
            return false;
        }

        // A missing index means 0, the first match. Values such as -1, 1.5 or "2" are refused, so
        // Resolve can hand the number to Skip as it is.
        var index = 0;
        if (e.TryGetProperty("index", out var i) && !(i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out index) && index >= 0))
        {
            return Fail(file, ScenePlace.Key(place, "index"), "expected a whole number from 0");
        }

        _pending.Add(new PendingReference(scope, path.GetString()!, component, index, type, place, ScenePlace.Key(place, "ref"), assign));
        return true;
    }

    /// <summary>
    /// A faulty call is left out of the list and makes the result false, but the calls after it are
    /// still read. The counter moves on for faulty calls too, so places in messages match positions
    /// in the JSON, not in Entries.
    /// </summary>
    private bool ReadCallbacks(JsonElement e, string place, SceneScope scope, out object? value)
    {
        value = null;
        var file = scope.File;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Fail(file, place, $"expected a list of calls, found {Describe(e)}");
        }

        var list = new CallbackList();
        var ok = true;
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            var ePlace = ScenePlace.Index(place, i++);
            var entry = ReadCallback(x, ePlace, scope);
            if (entry is null)
            {
                ok = false;
                continue;
            }

            list.Entries.Add(entry);
            _callbacks.Add((entry, file, ePlace));
        }

        value = list;
        return ok;
    }

    /// <summary>
    /// Returns null after a fault. The three required keys are tested before any is read, because
    /// GetProperty throws on a missing key, and the loop runs to its end so that a call lacking two
    /// of them gets two messages.
    /// </summary>
    private CallbackEntry? ReadCallback(JsonElement x, string place, SceneScope scope)
    {
        var file = scope.File;
        if (x.ValueKind != JsonValueKind.Object)
        {
            Fail(file, place, "expected a call {\"target\", \"component\", \"method\"}");
            return null;
        }

        CheckKeys(x, s_callbackKeys, file, place);
        var entry = new CallbackEntry();
        var ok = true;
        foreach (var key in new[] { "target", "component", "method" })
        {
            if (!x.TryGetProperty(key, out _))
            {
                ok = Fail(file, place, $"a call needs \"{key}\"");
            }
        }

        if (!ok)
        {
            return null;
        }

        var target = x.GetProperty("target");
        if (ReadString(target, file, ScenePlace.Key(place, "target")) is { } path)
        {
            // Target stays null until ResolvePending runs this callback. The path is queued before
            // the other keys are read, so a wrong path is reported even when the call itself is
            // rejected further down.
            _pending.Add(new PendingReference(scope, path, null, 0, typeof(GameObject), ScenePlace.Key(place, "target"), ScenePlace.Key(place, "target"), v => entry.Target = (GameObject?)v));
        }
        else
        {
            return null;
        }

        var componentPlace = ScenePlace.Key(place, "component");
        entry.ComponentType = ReadString(x.GetProperty("component"), file, componentPlace) ?? string.Empty;
        // GameObject is accepted by name without a registry lookup; it stands for a call on the
        // target object itself.
        if (entry.ComponentType != nameof(GameObject) && TypeRegistry.FindComponentType(entry.ComponentType) is null)
        {
            Fail(file, componentPlace, $"unknown component type \"{entry.ComponentType}\"");
            return null;
        }

        entry.Method = ReadString(x.GetProperty("method"), file, ScenePlace.Key(place, "method")) ?? string.Empty;
        // Counts the argument keys present. ArgumentKind keeps the last one seen, which is only
        // right because more than one is refused below: {"int": 1, "bool": true} counts 2 and the
        // call is dropped.
        var arguments = 0;
        if (x.TryGetProperty("string", out var s))
        {
            arguments++;
            entry.ArgumentKind = CallbackArgumentKind.String;
            // The empty callback is never needed: QueueReference refuses a "ref" for string, int,
            // float and bool. An {"asset": ...} naming a registered text asset does work here and
            // yields its text.
            ok &= ReadValue(s, typeof(string), ScenePlace.Key(place, "string"), scope, _ => { }, out var v);
            entry.StringArgument = (string?)v;
        }

        if (x.TryGetProperty("int", out var n))
        {
            arguments++;
            entry.ArgumentKind = CallbackArgumentKind.Int;
            ok &= ReadValue(n, typeof(int), ScenePlace.Key(place, "int"), scope, _ => { }, out var v);
            // After a failed read v is null and 0 is stored, but ok is then false and the entry is
            // not returned.
            entry.IntArgument = v is int iv ? iv : 0;
        }

        if (x.TryGetProperty("float", out var f))
        {
            arguments++;
            entry.ArgumentKind = CallbackArgumentKind.Float;
            ok &= ReadValue(f, typeof(float), ScenePlace.Key(place, "float"), scope, _ => { }, out var v);
            entry.FloatArgument = v is float fv ? fv : 0f;
        }

        if (x.TryGetProperty("bool", out var b))
        {
            arguments++;
            entry.ArgumentKind = CallbackArgumentKind.Bool;
            ok &= ReadValue(b, typeof(bool), ScenePlace.Key(place, "bool"), scope, _ => { }, out var v);
            entry.BoolArgument = v is true;
        }

        if (x.TryGetProperty("object", out var o))
        {
            arguments++;
            entry.ArgumentKind = CallbackArgumentKind.Object;
            // A reference is only queued here, so ObjectArgument is filled by the callback during
            // ResolvePending.
            ok &= ReadValue(o, typeof(EngineObject), ScenePlace.Key(place, "object"), scope, v => entry.ObjectArgument = (EngineObject?)v, out _);
        }

        if (arguments > 1)
        {
            Fail(file, place, "a call takes at most one argument (string, int, float, bool or object)");
            return null;
        }

        return ok ? entry : null;
    }

    /// <summary>Resolves every queued reference now that the whole tree exists, then checks that each call names a real operation.</summary>
    private void ResolvePending()
    {
        // References go first because the checks on calls below need entry.Target, which is itself
        // set by one of these callbacks.
        foreach (var r in _pending)
        {
            var resolved = Resolve(r);
            if (resolved is not null)
            {
                r.Assign(resolved);
            }
        }

        _pending.Clear();
        foreach (var (entry, file, place) in _callbacks)
        {
            // The target path did not resolve and was reported by Resolve, so a second message
            // about the component would add nothing.
            if (entry.Target is null)
            {
                continue;
            }

            // The component is matched by name, base classes included. Only if it is present is
            // the method looked up, so a call gets at most one message here.
            if (entry.ComponentType != nameof(GameObject) && !entry.Target.Components.Any(c => IsNamed(c.GetType(), entry.ComponentType)))
            {
                Error(file, ScenePlace.Key(place, "component"), $"\"{entry.Target.Transform.Path}\" has no {entry.ComponentType}");
            }
            else if (CallbackList.Resolve(entry) is null)
            {
                // Int and Object have their own arms for the article "an"; the last arm turns
                // String into "a string argument".
                var taking = entry.ArgumentKind switch
                {
                    CallbackArgumentKind.None => "no argument",
                    CallbackArgumentKind.Int => "an int argument",
                    CallbackArgumentKind.Object => "an object argument",
                    var kind => "a " + kind.ToString().ToLowerInvariant() + " argument",
                };
                Error(file, ScenePlace.Key(place, "method"), $"{entry.ComponentType} has no public operation \"{entry.Method}\" taking {taking}");
            }
        }

        _callbacks.Clear();
    }

    /// <summary>
    /// Picks by component name if one is given, otherwise by the type of the slot. Component
    /// "Transform" gives the object's Transform, another name with index 1 gives its second match,
    /// and a slot typed as a component takes the first match by default. What remains gets the
    /// GameObject. Returns null only after reporting a fault.
    /// </summary>
    private object? Resolve(PendingReference r)
    {
        var file = r.Scope.File;
        var obj = r.Scope.Find(r.Path);
        if (obj is null)
        {
            Fail(file, r.PathPlace, $"no object at \"{r.Path}\"");
            return null;
        }

        object? result;
        if (r.Component is not null && r.Component != nameof(GameObject))
        {
            if (r.Component == nameof(Transform))
            {
                result = obj.Transform;
            }
            else
            {
                var type = TypeRegistry.FindComponentType(r.Component);
                if (type is null)
                {
                    Fail(file, ScenePlace.Key(r.Place, "component"), $"unknown component type \"{r.Component}\"");
                    return null;
                }

                result = obj.Components.Where(type.IsInstanceOfType).Skip(r.Index).FirstOrDefault();
                if (result is null)
                {
                    Fail(file, r.Place, $"\"{obj.Transform.Path}\" has no {r.Component}{(r.Index > 0 ? $" number {r.Index}" : string.Empty)}");
                    return null;
                }
            }
        }
        else if (r.Type == typeof(Transform))
        {
            result = obj.Transform;
        }
        else if (r.Component is null && typeof(Component).IsAssignableFrom(r.Type))
        {
            result = obj.Components.Where(r.Type.IsInstanceOfType).Skip(r.Index).FirstOrDefault();
            if (result is null)
            {
                Fail(file, r.Place, $"\"{obj.Transform.Path}\" has no {r.Type.Name}");
                return null;
            }
        }
        else
        {
            result = obj;
        }

        // The named component need not fit the slot: "component": "Transform" on a GameObject slot
        // gets this far and is refused here, before Assign could store a wrong type.
        if (!r.Type.IsInstanceOfType(result))
        {
            Fail(file, r.Place, $"{A(result.GetType().Name)} is not {A(r.Type.Name)}");
            return null;
        }

        return result;
    }

    /// <summary>
    /// Compares the simple name, without namespace, up the chain of base classes, so a call may
    /// name a base class of the component. Interfaces are not searched.
    /// </summary>
    private static bool IsNamed(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// PathPlace is used for a path that is not found, Place for a wrong component or type. For a
    /// call's target both are the same.
    /// </summary>
    private sealed record PendingReference(SceneScope Scope, string Path, string? Component, int Index, Type Type, string Place, string PathPlace, Action<object?> Assign);
}
