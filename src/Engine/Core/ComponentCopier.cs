/*
 * Carries a component's state over to another instance by reflection. SceneMembers decides which
 * fields and properties count and caches the answer per type; CopyPublicFields reads each from the
 * source, passes the value through CopyValue and sets it on the target. CopyValue calls itself for
 * list and array items and sends object references to the caller's remap, which decides what the
 * copy refers to.
 */
using System.Collections;
using System.Reflection;

namespace Rotorun.Engine;

/// <summary>Copies a component's scene-visible state (public fields and public settable properties) onto another instance.</summary>
public static class ComponentCopier
{
    private static readonly Dictionary<Type, MemberInfo[]> s_members = new();

    /// <summary>The members a scene file may set and a copy carries over: public instance fields and public read-write properties of the component's own classes.</summary>
    public static MemberInfo[] SceneMembers(Type type)
    {
        // The static dictionary is shared by all threads, so one lock covers both lookup and fill.
        // The cached array itself is returned, so a caller that changed it would change later
        // results too.
        lock (s_members)
        {
            if (s_members.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var list = new List<MemberInfo>();
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)))
                {
                    list.Add(f);
                }
            }

            foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                // CanWrite is also true for a non-public setter, so the setter's own access is
                // tested; AudioSource.IsPlaying is left out that way. Properties declared by
                // Component or EngineObject, such as Enabled, are not copied here.
                if (p.CanRead && p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0
                    && p.DeclaringType != typeof(Component) && p.DeclaringType != typeof(EngineObject)
                    && !p.IsDefined(typeof(NonSerializedStateAttribute)))
                {
                    list.Add(p);
                }
            }

            cached = list.ToArray();
            s_members[type] = cached;
            return cached;
        }
    }

    /// <summary>
    /// The target must be of the source's class or derive from it, or setting a member throws.
    /// Property setters run on the target, so their clamping and side effects apply.
    /// </summary>
    public static void CopyPublicFields(Component source, Component target, Func<object?, object?> remap)
    {
        foreach (var m in SceneMembers(source.GetType()))
        {
            switch (m)
            {
                case FieldInfo f:
                    f.SetValue(target, CopyValue(f.GetValue(source), remap));
                    break;
                case PropertyInfo p:
                    p.SetValue(target, CopyValue(p.GetValue(source), remap));
                    break;
            }
        }
    }

    /// <summary>A copy of a value for another component: references redirected, lists and arrays copied, other values shared.</summary>
    public static object? CopyValue(object? value, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject:
            case Transform:
                return remap(value);
            case CallbackList callbacks:
                return callbacks.Clone(remap);
            case string:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i), remap), i);
                    }

                    return copy;
                }

            // Only List itself matches; a class derived from it falls to the default and is shared
            // between both components.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(CopyValue(item, remap));
                    }

                    return copy;
                }

            default:
                return value;
        }
    }
}
