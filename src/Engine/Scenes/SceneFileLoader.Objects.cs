/*
 * Turns the JSON of one scene or prefab object into a live GameObject tree. BuildObject makes an
 * object, gives it its keys and components, and comes back to itself through AddChildren. An
 * object with a "prefab" key goes to BuildInstance instead, which builds the prefab's own document
 * through BuildObject and then lays the placement's values and overrides over the result. A scope
 * travels down the calls so that a fault is reported against the file it stands in, while
 * _prefabStack holds the prefabs now being built. After reporting a fault the methods skip the bad
 * part and go on, so one load can report several.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Rotorun.Engine;

internal sealed partial class SceneFileLoader
{
    /// <summary>
    /// CheckKeys compares against these sets with exact case, so "Name" is reported as unknown. A
    /// new key has to be added to each set where it may appear as well as to the method that reads
    /// it.
    /// </summary>
    private static readonly HashSet<string> s_objectKeys = ["name", "tag", "layer", "active", "transform", "components", "children"];
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// s_objectKeys, which it copies.
    /// </summary>
    private static readonly HashSet<string> s_prefabRootKeys = [.. s_objectKeys, GeneratedKey];
    private static readonly HashSet<string> s_instanceKeys = ["prefab", "name", "tag", "layer", "active", "transform", "components", "children", "overrides"];
    /// <summary>
    /// An override has no "children", and its "components" is an object keyed by type, where the
    /// other sets expect a list.
    /// </summary>
    private static readonly HashSet<string> s_overrideKeys = ["name", "tag", "layer", "active", "transform", "components"];
    private static readonly HashSet<string> s_componentKeys = ["type", "enabled", "fields"];
    private static readonly HashSet<string> s_transformKeys = ["position", "rotation", "scale"];

    /// <summary>
    /// Gives null when the element is not an object or its prefab could not be built. A null parent
    /// makes the object a root of the scene.
    /// </summary>
    private GameObject? BuildObject(JsonElement e, string place, SceneScope scope, GameObject? parent, Scene scene)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(scope.File, place, "expected an object");
            return null;
        }

        // Tested before the keys are checked, because a placement allows other keys than a plain
        // object. A prefab's own root may also carry "prefab", which nests one prefab in another.
        if (e.TryGetProperty("prefab", out var prefab))
        {
            return BuildInstance(e, prefab, place, scope, parent, scene);
        }

        // Only a prefab's root is built at the file's own top.
        var prefabRoot = place.Length == 0;
        CheckKeys(e, prefabRoot ? s_prefabRootKeys : s_objectKeys, scope.File, place);
        if (prefabRoot && e.TryGetProperty(GeneratedKey, out var generated))
        {
            // Read only to report a value that is not a string; the text itself is not used.
            ReadString(generated, scope.File, GeneratedKey);
        }

        // A missing name quietly becomes "GameObject"; one that is not a string is reported first
        // and then gets the same name.
        var name = e.TryGetProperty("name", out var n) ? ReadString(n, scope.File, place, "name") ?? "GameObject" : "GameObject";
        // The scene is handed over only for a root. A child gets null here and joins the tree
        // through SetParent below.
        var obj = new GameObject(name, parent is null ? scene : null);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        ApplyObjectKeys(e, place, scope, obj);
        AddComponents(e, place, scope, obj);
        AddChildren(e, place, scope, obj, scene);
        return obj;
    }

    /// <summary>A prefab placed in a file: the prefab's tree, then the placement's own name, pose, additions and overrides.</summary>
    private GameObject? BuildInstance(JsonElement e, JsonElement prefab, string place, SceneScope scope, GameObject? parent, Scene scene)
    {
        CheckKeys(e, s_instanceKeys, scope.File, place);
        var prefabPlace = ScenePlace.Key(place, "prefab");
        // The name is needed for the cycle test, the document and the file in messages, so nothing
        // can be built without it.
        var name = ReadString(prefab, scope.File, prefabPlace);
        if (name is null)
        {
            return null;
        }

        // The stack holds only prefabs still being built, so placing one prefab twice side by side
        // is allowed. If A places B and B places A again, the stack is A, B and the message reads
        // "prefab cycle: A -> B -> A". Without this test the recursion would not end.
        if (_prefabStack.Contains(name))
        {
            Error(scope.File, prefabPlace, "prefab cycle: " + string.Join(" -> ", _prefabStack) + " -> " + name);
            return null;
        }

        var doc = PrefabDocument(name, scope.File, prefabPlace);
        if (doc is null)
        {
            return null;
        }

        // Faults inside the prefab are reported against its own file, with places counted from its
        // top. The placement's own keys, read further down, keep the outer scope.
        var inner = new SceneScope(PrefabFile(name), null);
        _prefabStack.Add(name);
        GameObject? root;
        try
        {
            // The empty place marks this as a prefab's root. The parent is passed straight
            // through, so the root hangs directly under the placement's parent with no extra
            // object between.
            root = BuildObject(doc.RootElement, string.Empty, inner, parent, scene);
        }
        finally
        {
            // Popped even when building throws; a name left behind would make a later placement of
            // the same prefab look like a cycle.
            _prefabStack.RemoveAt(_prefabStack.Count - 1);
        }

        if (root is null)
        {
            return null;
        }

        // The scope had to exist before the tree was built, so its root can only be filled in now.
        inner.Root = root;
        if (e.TryGetProperty("name", out var n) && ReadString(n, scope.File, ScenePlace.Key(place, "name")) is { } newName)
        {
            root.Name = newName;
        }

        // The placement comes after the prefab's own values and so wins, while keys it leaves out
        // keep what the prefab set. Components and children are added to those already there, not
        // put in their place. Overrides run last and therefore also see these additions.
        ApplyObjectKeys(e, place, scope, root);
        AddComponents(e, place, scope, root);
        AddChildren(e, place, scope, root, scene);
        if (e.TryGetProperty("overrides", out var overrides))
        {
            ApplyOverrides(overrides, ScenePlace.Key(place, "overrides"), scope, root);
        }

        return root;
    }

    private void ApplyOverrides(JsonElement overrides, string place, SceneScope scope, GameObject root)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            Error(scope.File, place, "expected an object of paths inside the prefab");
            return;
        }

        // Entries run in file order on the tree as it stands, so each sees the changes made by
        // those before it. A bad entry is reported and skipped, and the rest still apply.
        foreach (var o in overrides.EnumerateObject())
        {
            var oPlace = ScenePlace.Key(place, o.Name);
            // "Body/Wheel" is split into "Body" and "Wheel" and searched from below the root; an
            // empty key or "." means the root itself.
            var target = o.Name is "" or "." ? root : SceneScope.FindBelow(root, o.Name.Split('/'), 0);
            if (target is null)
            {
                Error(scope.File, oPlace, $"the prefab has no object at \"{o.Name}\"");
                continue;
            }

            if (o.Value.ValueKind != JsonValueKind.Object)
            {
                Error(scope.File, oPlace, "expected an object");
                continue;
            }

            CheckKeys(o.Value, s_overrideKeys, scope.File, oPlace);
            if (o.Value.TryGetProperty("name", out var n) && ReadString(n, scope.File, ScenePlace.Key(oPlace, "name")) is { } newName)
            {
                target.Name = newName;
            }

            ApplyObjectKeys(o.Value, oPlace, scope, target);
            if (o.Value.TryGetProperty("components", out var comps))
            {
                OverrideComponents(comps, ScenePlace.Key(oPlace, "components"), scope, target);
            }
        }
    }

    /// <summary>Field values for components the prefab already has, keyed "Type" or "Type[n]" for the n-th of that type.</summary>
    private void OverrideComponents(JsonElement comps, string place, SceneScope scope, GameObject target)
    {
        if (comps.ValueKind != JsonValueKind.Object)
        {
            Error(scope.File, place, "expected an object of component types");
            return;
        }

        foreach (var c in comps.EnumerateObject())
        {
            var cPlace = ScenePlace.Key(place, c.Name);
            var typeName = c.Name;
            var index = 0;
            var open = typeName.IndexOf('[');
            // For "Wheel[2]" the bracket is at 5 and the length is 8, so one character from
            // position 6 is parsed: index 2, the third match, of type "Wheel". Without brackets
            // the index stays 0. When the part between them is no integer, the whole text is
            // looked up as a type name.
            if (open > 0 && typeName.EndsWith(']') && int.TryParse(typeName.AsSpan(open + 1, typeName.Length - open - 2), out var parsed))
            {
                index = parsed;
                typeName = typeName[..open];
            }

            var type = TypeRegistry.FindComponentType(typeName);
            if (type is null)
            {
                Error(scope.File, cPlace, $"unknown component type \"{typeName}\"");
                continue;
            }

            // Components of derived types match too, so the index counts them along with the named
            // type, in the order of target.Components.
            var matching = target.Components.Where(type.IsInstanceOfType).ToList();
            // The parse above lets a negative number such as "[-1]" through; it is refused here.
            if (index < 0 || index >= matching.Count)
            {
                Error(scope.File, cPlace, $"\"{target.Transform.Path}\" has no {c.Name}");
                continue;
            }

            // The value is itself the object of fields, without the "fields" key that a component
            // in a list has.
            ApplyFields(c.Value, cPlace, scope, matching[index]);
        }
    }

    /// <summary>
    /// Shared by new objects, placements and overrides. It touches only what the element names,
    /// which is what lets one layer lie over another. The name is left to the callers, since only a
    /// new object needs a default.
    /// </summary>
    private void ApplyObjectKeys(JsonElement e, string place, SceneScope scope, GameObject obj)
    {
        if (e.TryGetProperty("tag", out var tag) && ReadString(tag, scope.File, place, "tag") is { } t)
        {
            obj.Tag = t;
        }

        if (e.TryGetProperty("layer", out var layer))
        {
            ReadLayer(layer, scope.File, ScenePlace.Key(place, "layer"), obj);
        }

        if (e.TryGetProperty("active", out var active))
        {
            // The kind is tested first because GetBoolean throws on anything but true or false.
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                obj.SetActiveSilently(active.GetBoolean());
            }
            else
            {
                Error(scope.File, ScenePlace.Key(place, "active"), "expected true or false");
            }
        }

        if (e.TryGetProperty("transform", out var transform))
        {
            ReadTransform(transform, scope.File, ScenePlace.Key(place, "transform"), obj.Transform);
        }
    }

    private void AddComponents(JsonElement e, string place, SceneScope scope, GameObject obj)
    {
        if (!e.TryGetProperty("components", out var comps))
        {
            return;
        }

        var cPlace = ScenePlace.Key(place, "components");
        if (comps.ValueKind != JsonValueKind.Array)
        {
            Error(scope.File, cPlace, "expected a list of components");
            return;
        }

        var i = 0;
        foreach (var c in comps.EnumerateArray())
        {
            // The index moves on even when a component fails, so the places reported for later
            // ones still match their position in the file.
            BuildComponent(c, ScenePlace.Index(cPlace, i++), scope, obj);
        }
    }

    private void AddChildren(JsonElement e, string place, SceneScope scope, GameObject obj, Scene scene)
    {
        if (!e.TryGetProperty("children", out var children))
        {
            return;
        }

        var cPlace = ScenePlace.Key(place, "children");
        if (children.ValueKind != JsonValueKind.Array)
        {
            Error(scope.File, cPlace, "expected a list of objects");
            return;
        }

        var i = 0;
        foreach (var child in children.EnumerateArray())
        {
            // The result can be ignored: BuildObject attaches the child to obj itself, and a child
            // that gives null does not stop its siblings.
            BuildObject(child, ScenePlace.Index(cPlace, i++), scope, obj, scene);
        }
    }

    /// <summary>
    /// Faults up to the attaching leave the object without this component; later ones, in "enabled"
    /// or "fields", leave it attached with the values that could be set.
    /// </summary>
    private void BuildComponent(JsonElement c, string place, SceneScope scope, GameObject obj)
    {
        if (c.ValueKind != JsonValueKind.Object)
        {
            Error(scope.File, place, "expected a component object with a \"type\"");
            return;
        }

        CheckKeys(c, s_componentKeys, scope.File, place);
        if (!c.TryGetProperty("type", out var typeElement))
        {
            Error(scope.File, place, "a component needs a \"type\"");
            return;
        }

        var typeName = ReadString(typeElement, scope.File, place, "type");
        if (typeName is null)
        {
            return;
        }

        var type = TypeRegistry.FindComponentType(typeName);
        if (type is null)
        {
            Error(scope.File, ScenePlace.Key(place, "type"), $"unknown component type \"{typeName}\"");
            return;
        }

        Component component;
        try
        {
            component = obj.AttachNew(type);
        }
        catch (Exception ex) when (ex is TargetInvocationException or MissingMethodException or ArgumentException)
        {
            // Reflection wraps an exception thrown by a constructor, so the inner message, when
            // there is one, tells the real cause.
            Error(scope.File, ScenePlace.Key(place, "type"), $"cannot create {A(typeName)}: {(ex.InnerException ?? ex).Message}");
            return;
        }

        if (c.TryGetProperty("enabled", out var enabled))
        {
            if (enabled.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                component.EnabledField = enabled.GetBoolean();
            }
            else
            {
                Error(scope.File, ScenePlace.Key(place, "enabled"), "expected true or false");
            }
        }

        if (c.TryGetProperty("fields", out var fields))
        {
            ApplyFields(fields, ScenePlace.Key(place, "fields"), scope, component);
        }
    }

    /// <summary>Sets members by name: public fields and public read-write properties only.</summary>
    /// <param name="afterLateSet">For a struct held in a member: stores the struct again once a reference inside it is set.</param>
    private void ApplyFields(JsonElement fields, string place, SceneScope scope, object target, Action? afterLateSet = null)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            Error(scope.File, place, "expected an object of field values");
            return;
        }

        // Names are matched with exact case against this list, and a name outside it is reported.
        // A key written twice is applied twice, so the last value stays.
        var members = ComponentCopier.SceneMembers(target.GetType());
        foreach (var f in fields.EnumerateObject())
        {
            var fPlace = ScenePlace.Key(place, f.Name);
            var member = Named(members, f.Name);
            if (member is null)
            {
                Error(scope.File, fPlace, $"{target.GetType().Name} has no field \"{f.Name}\"");
                continue;
            }

            // Anything that is not a field is cast to a property, so SceneMembers may return only
            // these two kinds.
            var memberType = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
            // Handed to ReadValue for a value that can only be set later. Being declared inside
            // the loop, it keeps this field's own member and place. A struct target is boxed, so
            // setting a member changes only the box; afterLateSet then stores the struct again
            // where it belongs.
            void SetLater(object? v)
            {
                SetMember(target, member, v, scope.File, fPlace);
                afterLateSet?.Invoke();
            }

            // The member keeps its present value when reading gives false or a bound is broken.
            // With a minimum of 0, a value of -2 is reported as "must not be negative, not -2" and
            // not set.
            if (ReadValue(f.Value, memberType, fPlace, scope, SetLater, out var value) && WithinBounds(member, value, scope.File, fPlace))
            {
                SetMember(target, member, value, scope.File, fPlace);
            }
        }
    }

    private static MemberInfo? Named(MemberInfo[] members, string name)
    {
        foreach (var m in members)
        {
            if (m.Name == name)
            {
                return m;
            }
        }

        return null;
    }

    private void SetMember(object target, MemberInfo member, object? value, string file, string place)
    {
        // A property setter that throws arrives as TargetInvocationException, and a value of the
        // wrong type as ArgumentException. Both become a reported fault, so the remaining fields
        // are still applied.
        try
        {
            if (member is FieldInfo f)
            {
                f.SetValue(target, value);
            }
            else
            {
                ((PropertyInfo)member).SetValue(target, value);
            }
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException)
        {
            Error(file, place, "the value was refused: " + (e.InnerException ?? e).Message);
        }
    }

    private void ReadLayer(JsonElement layer, string file, string place, GameObject obj)
    {
        // A number must be a whole index from 0 to 31, so 32 and 2.5 fall through to the error. A
        // string is looked up only as a name, even "3", and a negative result counts as unknown.
        if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out var index) && index is >= 0 and < 32)
        {
            obj.Layer = index;
        }
        else if (layer.ValueKind == JsonValueKind.String && Layers.NameToLayer(layer.GetString()!) is var byName and >= 0)
        {
            obj.Layer = byName;
        }
        else
        {
            Error(file, place, $"unknown layer {layer.GetRawText()} (a layer name or an index 0 to 31)");
        }
    }

    /// <summary>
    /// Each part is read on its own and written to the local pose. A placement that gives only
    /// "position" keeps the prefab's rotation and scale.
    /// </summary>
    private void ReadTransform(JsonElement t, string file, string place, Transform transform)
    {
        if (t.ValueKind != JsonValueKind.Object)
        {
            Error(file, place, "expected an object with position, rotation and scale");
            return;
        }

        CheckKeys(t, s_transformKeys, file, place);
        if (t.TryGetProperty("position", out var p) && ReadFloats(p, 3, file, place, "position") is { } pos)
        {
            transform.LocalPosition = new Vector3(pos[0], pos[1], pos[2]);
        }

        if (t.TryGetProperty("rotation", out var r) && ReadFloats(r, 3, file, place, "rotation") is { } rot)
        {
            // The file holds three Euler angles, not the four parts of a quaternion.
            transform.LocalRotation = Transform.EulerToQuaternion(new Vector3(rot[0], rot[1], rot[2]));
        }

        if (t.TryGetProperty("scale", out var s))
        {
            // A single number scales all axes alike: 2 gives (2, 2, 2). It takes the limit check
            // here, so 2e6 is reported as beyond 1000000 and the scale stays as it was.
            if (s.ValueKind == JsonValueKind.Number)
            {
                if (ReadLimited(s, file, ScenePlace.Key(place, "scale"), out var uniform))
                {
                    transform.LocalScale = new Vector3((float)uniform);
                }
            }
            else if (ReadFloats(s, 3, file, place, "scale") is { } scale)
            {
                transform.LocalScale = new Vector3(scale[0], scale[1], scale[2]);
            }
        }
    }

    /// <param name="key">When given, the string is under this key of <paramref name="place"/>; its path is only made for an error.</param>
    private string? ReadString(JsonElement e, string file, string place, string? key = null)
    {
        // A JSON null is a fault too, so a null result means a reported error and not a missing
        // key; callers test for presence beforehand. An empty string is accepted.
        if (e.ValueKind == JsonValueKind.String)
        {
            return e.GetString();
        }

        Error(file, key is null ? place : ScenePlace.Key(place, key), $"expected a string, found {Describe(e)}");
        return null;
    }

    /// <summary>
    /// Only reports: an unknown key does not stop the object from being built. The element must
    /// already be known to be an object, since EnumerateObject throws on other kinds.
    /// </summary>
    private void CheckKeys(JsonElement e, HashSet<string> allowed, string file, string place)
    {
        foreach (var p in e.EnumerateObject())
        {
            if (!allowed.Contains(p.Name))
            {
                Error(file, ScenePlace.Key(place, p.Name), $"unknown key \"{p.Name}\"");
            }
        }
    }

    /// <summary>A type name with its article, for messages ("a Vector3", "an AudioClip").</summary>
    private static string A(string name) => ("AEIOU".Contains(name[0]) ? "an " : "a ") + name;

    /// <summary>
    /// The last arm covers Undefined, the kind of a default JsonElement.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
