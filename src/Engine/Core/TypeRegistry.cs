using System.Reflection;

namespace Rotorun.Engine;

/// <summary>
/// Component types by their plain class name, as scene files and callback lists name them. The
/// engine's own types are known from the start; whoever makes a host for other code's scenes (the
/// launcher, the validate command, a test) registers that code's assembly first.
/// </summary>
public static class TypeRegistry
{
    private static readonly object s_lock = new();
    private static readonly HashSet<Assembly> s_assemblies = new();
    private static readonly Dictionary<string, Type> s_byName = new(StringComparer.Ordinal);

    static TypeRegistry() => Register(typeof(Component).Assembly);

    /// <summary>The component type with this class name, or null when no registered assembly has it.</summary>
    public static Type? FindComponentType(string name)
    {
        lock (s_lock)
        {
            return s_byName.GetValueOrDefault(name);
        }
    }

    /// <summary>Registers every component type of <paramref name="assembly"/>; registering an assembly again changes nothing.</summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (s_lock)
        {
            if (!s_assemblies.Add(assembly))
            {
                return;
            }

            foreach (var t in assembly.GetTypes())
            {
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition)
                {
                    // The first assembly to name a class keeps it, as scene files have always seen it.
                    s_byName.TryAdd(t.Name, t);
                }
            }
        }
    }

    /// <summary>Registers one type under its class name, in place of any type registered under it before.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (s_lock)
        {
            s_byName[type.Name] = type;
        }
    }
}
