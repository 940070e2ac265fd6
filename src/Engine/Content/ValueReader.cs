/*
 * Writes JSON values into the public members of components and data objects by reflection, guided
 * by the declared type of the member. SetMember finds the field or property and passes a setter to
 * Assign. Assign turns references to game objects and components into pending entries, whose
 * setters run when ObjectTreeReader.Resolve has found the targets; other values go through Read
 * and are set at once. Read calls itself for array elements and for the fields of data objects,
 * extending the error path on the way down. A value that does not fit its type raises a
 * ContentException, whereas an asset that cannot be found is logged and left null.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>Turns JSON values into field values: numbers, text, enums, vectors, colours, lists, data classes, assets and object references.</summary>
public static class ValueReader
{
    /// <summary>
    /// Restricts content to public instance members, inherited ones included. Names must match in
    /// case.
    /// </summary>
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public;

    /// <summary>
    /// Looks for a field first, then for a property with a public setter. Both end in Assign, which
    /// may call the setter later than this method returns.
    /// </summary>
    public static void SetMember(object target, string name, JsonElement value, string file, string where, List<ObjectTreeReader.PendingReference> refs)
    {
        var type = target.GetType();
        var field = type.GetField(name, Members);
        if (field is not null)
        {
            if (field.IsInitOnly) throw new ContentException(file, where, $"{type.Name}.{name} is read-only");
            Assign(field.FieldType, value, file, where, refs, v => field.SetValue(target, v));
            return;
        }
        var prop = type.GetProperty(name, Members);
        // CanWrite is also true for a private setter, so GetSetMethod, which returns public ones,
        // makes the decision. A get-only property such as AudioSource.isPlaying falls through to
        // the error below.
        if (prop is not null && prop.CanWrite && prop.GetSetMethod() is not null)
        {
            Assign(prop.PropertyType, value, file, where, refs, v => SetProperty(prop, target, v, file, where));
            return;
        }
        throw new ContentException(file, where, $"{type.Name} has no public field '{name}'");
    }

    /// <summary>A setter that refuses the value is bad content, reported where the value stands.</summary>
    static void SetProperty(PropertyInfo prop, object target, object? value, string file, string where)
    {
        try
        {
            prop.SetValue(target, value);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the setter threw, so the inner message is reported. For a
            // reference this can happen during Resolve, and the captured path still names the
            // place.
            throw new ContentException(file, where, $"{prop.Name} refused the value: {e.InnerException?.Message ?? e.Message}");
        }
    }

    /// <summary>
    /// Chooses between a single reference, a collection of references and a plain value. References
    /// must be tested first, since Read handles plain values and has no list to postpone them in.
    /// </summary>
    static void Assign(Type type, JsonElement value, string file, string where, List<ObjectTreeReader.PendingReference> refs, Action<object?> set)
    {
        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
        {
            // Null needs no lookup, so the member is cleared at once.
            if (value.ValueKind == JsonValueKind.Null) { set(null); return; }
            var path = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new ContentException(file, where, "an object reference is a path string");
            // The path is stored unresolved. Whether the target carries the right component is
            // checked when the reference is resolved.
            refs.Add(new ObjectTreeReader.PendingReference(path, where, go => set(AsReference(go, type, file, where))));
            return;
        }
        if (IsObjectList(type, out var elementType))
        {
            if (value.ValueKind != JsonValueKind.Array) throw new ContentException(file, where, "expected an array of paths");
            // One slot per path, filled as the references resolve. The member keeps its earlier
            // value until the last slot is filled: with three paths, remaining goes 3, 2, 1, 0 and
            // the third callback sets the finished collection.
            var items = new object?[value.GetArrayLength()];
            int remaining = items.Length, i = 0;
            foreach (var el in value.EnumerateArray())
            {
                // The callback runs after the loop has moved on, and it would see the final value
                // of i. This copy keeps the slot that belongs to the path.
                int index = i;
                var path = el.ValueKind == JsonValueKind.String ? el.GetString()! : throw new ContentException(file, $"{where}[{i}]", "an object reference is a path string");
                refs.Add(new ObjectTreeReader.PendingReference(path, $"{where}[{i}]", go =>
                {
                    items[index] = AsReference(go, elementType, file, $"{where}[{index}]");
                    if (--remaining == 0) set(MakeCollection(type, elementType, items));
                }));
                i++;
            }
            // An empty array queues no callback that could set the member, so the empty collection
            // is set here.
            if (items.Length == 0) set(MakeCollection(type, elementType, items));
            return;
        }
        set(Read(type, value, file, where));
    }

    /// <summary>
    /// A path names a game object. If the member wants a component, the one of that type on the
    /// object is taken, and its absence is an error.
    /// </summary>
    static object AsReference(GameObject go, Type type, string file, string where)
    {
        if (type.IsInstanceOfType(go)) return go;
        var component = go.GetComponent(type);
        if (component == null) throw new ContentException(file, where, $"'{go.name}' has no {type.Name}");
        return component;
    }

    /// <summary>
    /// True for T[] and List&lt;T&gt; where T is a game object or component type. When the result
    /// is false, element is just a placeholder.
    /// </summary>
    static bool IsObjectList(Type type, out Type element)
    {
        element = typeof(object);
        Type? e = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        if (e is null || !(typeof(GameObject).IsAssignableFrom(e) || typeof(Component).IsAssignableFrom(e))) return false;
        element = e;
        return true;
    }

    /// <summary>
    /// The element type is known only at run time, so the array is made by reflection and the list
    /// is filled through the non-generic IList. The order of the paths is kept.
    /// </summary>
    static object MakeCollection(Type type, Type element, object?[] items)
    {
        if (type.IsArray)
        {
            var arr = Array.CreateInstance(element, items.Length);
            for (int i = 0; i < items.Length; i++) arr.SetValue(items[i], i);
            return arr;
        }
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var it in items) list.Add(it);
        return list;
    }

    /// <summary>Reads a plain value (no object references).</summary>
    public static object? Read(Type type, JsonElement v, string file, string where)
    {
        // The JSON getters and Enum.Parse throw general exceptions for a wrong kind, a bad number
        // or an unknown name. The filter below turns those into a ContentException; one thrown
        // deeper down is not in the filter and passes with its more exact path.
        try
        {
            // Null stands for the type's default: 0 for an int, false for a bool, null for a
            // class.
            if (v.ValueKind == JsonValueKind.Null) return type.IsValueType ? Activator.CreateInstance(type) : null;
            if (type == typeof(string)) return v.GetString();
            if (type == typeof(bool)) return v.GetBoolean();
            // A fraction or a number outside the range is refused, not rounded or cut: 1.5 ends as
            // "not a valid Int32".
            if (type == typeof(int)) return v.GetInt32();
            if (type == typeof(long)) return v.GetInt64();
            if (type == typeof(float)) return v.GetSingle();
            if (type == typeof(double)) return v.GetDouble();
            // An enum is written as its name, in exact case, or as its number.
            if (type.IsEnum) return v.ValueKind == JsonValueKind.String ? Enum.Parse(type, v.GetString()!, ignoreCase: false) : Enum.ToObject(type, v.GetInt32());
            if (type == typeof(Vector2)) { var f = Floats(v, 2, file, where); return new Vector2(f[0], f[1]); }
            if (type == typeof(Vector3)) return ReadVector3(v, file, where);
            if (type == typeof(Vector4)) { var f = Floats(v, 4, file, where); return new Vector4(f[0], f[1], f[2], f[3]); }
            // Rotations are written as three Euler angles, not as the four parts of a quaternion.
            if (type == typeof(Quaternion)) return Rotations.FromEuler(ReadVector3(v, file, where));
            if (type == typeof(Color)) return ReadColor(v, file, where);
            // Must come before the data object case at the end, because an asset is named by its
            // path and not described by its fields.
            if (typeof(Asset).IsAssignableFrom(type)) return ReadAsset(type, v, file, where);
            if (type.IsArray) return ReadArray(type.GetElementType()!, v, file, where);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in (Array)ReadArray(type.GetGenericArguments()[0], v, file, where)) list.Add(item);
                return list;
            }
            // Last resort for types not matched above: a JSON object is read field by field. Other
            // kinds of value reach the error at the end, such as a number meant for a byte.
            if (v.ValueKind == JsonValueKind.Object) return ReadData(type, v, file, where);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or OverflowException)
        {
            throw new ContentException(file, where, $"not a valid {type.Name}: {e.Message}");
        }
        throw new ContentException(file, where, $"cannot read a {type.Name} from {v.ValueKind}");
    }

    /// <summary>
    /// Works for nested arrays as well, since elements go back through Read. A bad third element is
    /// reported at "[2]" after the array's own path.
    /// </summary>
    static object ReadArray(Type element, JsonElement v, string file, string where)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new ContentException(file, where, "expected an array");
        var arr = Array.CreateInstance(element, v.GetArrayLength());
        int i = 0;
        foreach (var el in v.EnumerateArray())
        {
            arr.SetValue(Read(element, el, file, $"{where}[{i}]"), i);
            i++;
        }
        return arr;
    }

    /// <summary>
    /// Sets public fields but not properties, unlike SetMember. Fields the JSON leaves out keep
    /// what the constructor gave them. The object stays boxed throughout, so this works for structs
    /// too.
    /// </summary>
    static object ReadData(Type type, JsonElement v, string file, string where)
    {
        var obj = ObjectTreeReader.Create(type, file, where);
        foreach (var p in v.EnumerateObject())
        {
            var field = type.GetField(p.Name, Members) ?? throw new ContentException(file, $"{where}.{p.Name}", $"{type.Name} has no public field '{p.Name}'");
            field.SetValue(obj, Read(field.FieldType, p.Value, file, $"{where}.{p.Name}"));
        }
        return obj;
    }

    static object? ReadAsset(Type type, JsonElement v, string file, string where)
    {
        var path = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new ContentException(file, where, "an asset reference is a resource path");
        var asset = World.Current.resources.Load(type, path);
        // A missing asset is logged and the member becomes null, so the rest of the tree still
        // loads. A value that is not a string throws.
        if (asset == null) Log.Error($"{file}: {where}: no {type.Name} at '{path}'");
        return asset;
    }

    public static Vector3 ReadVector3(JsonElement v, string file, string where)
    {
        var f = Floats(v, 3, file, where);
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>
    /// The length must match exactly: [1, 2] is refused where three numbers are expected, with no
    /// filling up.
    /// </summary>
    static float[] Floats(JsonElement v, int n, string file, string where)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != n)
            throw new ContentException(file, where, $"expected an array of {n} numbers");
        var f = new float[n];
        int i = 0;
        foreach (var el in v.EnumerateArray())
        {
            // The kind is tested first because TryGetSingle throws on an element that is not a
            // number, and that would lose the index in the error path.
            if (el.ValueKind != JsonValueKind.Number || !el.TryGetSingle(out f[i]))
                throw new ContentException(file, $"{where}[{i}]", $"expected a number, found {el.ValueKind}");
            i++;
        }
        return f;
    }

    /// <summary>A colour as [r, g, b] or [r, g, b, a] in 0…1, or "#RRGGBB" / "#RRGGBBAA".</summary>
    public static Color ReadColor(JsonElement v, string file, string where)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var hex = v.GetString()!.TrimStart('#');
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var bits))
                throw new ContentException(file, where, $"'{v.GetString()}' is not a #RRGGBB or #RRGGBBAA colour");
            // Six digits carry no alpha, so they move up one byte and FF, fully opaque, takes the
            // lowest. "#FF8000" becomes FF8000FF, which splits into 255, 128, 0, 255.
            if (hex.Length == 6) bits = (bits << 8) | 0xFF;
            return Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is not (3 or 4))
            throw new ContentException(file, where, "a colour is [r, g, b(, a)] or a hex string");
        var f = Floats(v, v.GetArrayLength(), file, where);
        // Three numbers give an opaque colour, as six hex digits do.
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }
}
