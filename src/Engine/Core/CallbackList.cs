/*
 * Runs calls stored as data, then delegates added by code. Invoke passes each entry to Call, which
 * has Resolve look up the receiver and method by reflection every time, so a target destroyed
 * since the last run is noticed; exceptions end in Report. Clone builds the list for a copied
 * object, redirecting entries through remap but carrying delegates over as they are.
 */
using System.Reflection;

namespace Rotorun.Engine;

/// <summary>
/// A list of calls set up in a scene (and listeners added in code), invoked as one, in order.
/// A call whose target is missing is skipped; one that throws is logged and the rest still run.
/// </summary>
public sealed class CallbackList
{
    private readonly List<Action> _listeners = new();

    public List<CallbackEntry> Entries { get; } = new();

    public int Count => Entries.Count + _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void Invoke()
    {
        // Loops over a copy, so a call may add or remove entries, with effect from the next
        // Invoke. Listeners are copied only after the entries have run, so one added by an entry
        // still runs this time.
        foreach (var entry in Entries.ToArray())
        {
            try
            {
                Call(entry);
            }
            catch (Exception e)
            {
                Report(e);
            }
        }

        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Report(e);
            }
        }
    }

    public CallbackList Clone(Func<object?, object?> remap)
    {
        var copy = new CallbackList();
        foreach (var e in Entries)
        {
            copy.Entries.Add(e.Clone(remap));
        }

        copy._listeners.AddRange(_listeners);
        return copy;
    }

    /// <summary>Finds the operation an entry names; null when the target or the operation does not exist.</summary>
    public static (object Receiver, MethodInfo Method)? Resolve(CallbackEntry entry)
    {
        if (EngineObject.IsMissing(entry.Target))
        {
            return null;
        }

        // Only the first live component whose class or base class has the name is tried; if it
        // lacks the operation, the result is null even when a later one has it.
        object? receiver = entry.ComponentType == nameof(GameObject)
            ? entry.Target
            : entry.Target.Components.FirstOrDefault(c => !c.IsDestroyed && IsOfType(c.GetType(), entry.ComponentType));
        if (receiver is null)
        {
            return null;
        }

        var arg = entry.Argument;
        foreach (var m in receiver.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != entry.Method)
            {
                continue;
            }

            var ps = m.GetParameters();
            if (entry.ArgumentKind == CallbackArgumentKind.None && ps.Length == 0)
            {
                return (receiver, m);
            }

            // The argument's type must fit as it is: an int finds no method taking a float. A null
            // argument, as from an unset ObjectArgument, fits a parameter of any reference type.
            if (entry.ArgumentKind != CallbackArgumentKind.None && ps.Length == 1 && (arg is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg)))
            {
                return (receiver, m);
            }
        }

        return null;
    }

    private static bool IsOfType(Type type, string name)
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

    private static void Call(CallbackEntry entry)
    {
        var resolved = Resolve(entry);
        if (resolved is null)
        {
            return;
        }

        var (receiver, method) = resolved.Value;
        var args = entry.ArgumentKind == CallbackArgumentKind.None ? null : new[] { entry.Argument };
        method.Invoke(receiver, args);
    }

    private static void Report(Exception e)
    {
        // Without this check Current would throw where no host runs on the thread, and that would
        // end Invoke early.
        if (GameHost.HasCurrent)
        {
            GameHost.Current.Log.Exception(e);
        }
    }
}
