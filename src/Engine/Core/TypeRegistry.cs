using System.Reflection;

namespace Rotorun.Engine;

/// <summary>Component types by their plain class name, as scene files and callback lists name them.</summary>
public static class TypeRegistry
{
    private static readonly object s_lock = new();
    private static Dictionary<string, Type>? s_byName;

    /// <summary>The component type with this class name, or null. Scans every loaded assembly that references the engine.</summary>
    public static Type? FindComponentType(string name)
    {
        lock (s_lock)
        {
            s_byName ??= Scan();
            if (!s_byName.TryGetValue(name, out var type))
            {
                // An assembly loaded after the first scan (a test project, the game) is picked up here.
                s_byName = Scan();
                s_byName.TryGetValue(name, out type);
            }

            return type;
        }
    }

    /// <summary>Registers a type explicitly (for types in assemblies that are loaded late or on purpose).</summary>
    public static void Register(Type type)
    {
        lock (s_lock)
        {
            s_byName ??= Scan();
            s_byName[type.Name] = type;
        }
    }

    private static Dictionary<string, Type> Scan()
    {
        var result = new Dictionary<string, Type>(StringComparer.Ordinal);
        var engine = typeof(Component).Assembly;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name))
            {
                continue;
            }

            Type[] types;
            try
            {
                types = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t is not null).ToArray()!;
            }

            foreach (var t in types)
            {
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition)
                {
                    result.TryAdd(t.Name, t);
                }
            }
        }

        return result;
    }
}
