using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep-copies an object tree. Fields are copied member by member; references to objects inside
/// the tree point at their copies, references outside it (and assets) stay shared. Lists and arrays
/// are copied, and so are plain data objects; fields marked [NotCopied] and delegates keep the new component's own value.
/// </summary>
public static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly FieldInfo enabledField = typeof(Behaviour).GetField("isEnabled", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Copies the tree of <paramref name="source"/>; the copy belongs to no scene and no parent yet.</summary>
    public static GameObject CloneTree(GameObject source, Scene? scene) => CloneTree(source, scene, NewMap());

    /// <summary>A map from originals to copies that compares by identity, as a copy's bookkeeping must.</summary>
    public static Dictionary<EngineObject, EngineObject> NewMap() => new(ReferenceEqualityComparer.Instance);

    public static GameObject CloneTree(GameObject source, Scene? scene, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = CreateShells(source, scene, map);
        var copier = new FieldCopier(map);
        foreach (var (from, to) in map)
            if (from is Component c) copier.CopyFields(c, (Component)to);
        foreach (var (_, to) in map)
            if (to is Transform t) t.MarkDirty();
        return copy;
    }

    static GameObject CreateShells(GameObject src, Scene? scene, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.name, null, src.transform is RectTransform) { tag = src.tag };
        go.scene = scene;
        go.SetActiveSilently(src.activeSelf);
        map[src] = go;
        map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            go.AttachBuilt(clone);
            map[c] = clone;
        }
        foreach (var child in src.transform.children)
        {
            if (child.destroyed) continue;
            var kid = CreateShells(child.gameObject, scene, map);
            kid.transform.AttachChildForBuild(go.transform);
        }
        return go;
    }

    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Script) && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(EngineObject) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
        return list.ToArray();
    });

    /// <summary>Copies field values of one tree; plain data objects met twice (or in a cycle) are copied once.</summary>
    sealed class FieldCopier
    {
        readonly Dictionary<EngineObject, EngineObject> map;
        readonly Dictionary<object, object> dataCopies = new(ReferenceEqualityComparer.Instance);

        public FieldCopier(Dictionary<EngineObject, EngineObject> map) => this.map = map;

        public void CopyFields(Component from, Component to)
        {
            if (from is Behaviour) enabledField.SetValue(to, enabledField.GetValue(from));
            foreach (var f in FieldsOf(from.GetType()))
                if (TryCopy(f.GetValue(from), out var copied)) f.SetValue(to, copied);
        }

        /// <summary>False when the value is of a kind that is not copied (the new component keeps its own).</summary>
        bool TryCopy(object? value, out object? copy)
        {
            copy = value;
            switch (value)
            {
                case null: return true;
                case string: return true;
                case EngineObject o:
                    copy = map.TryGetValue(o, out var mapped) ? mapped : o;
                    return true;
                case Delegate: return false;
            }
            var type = value.GetType();
            if (type.IsValueType) return true;
            if (dataCopies.TryGetValue(value, out var seen))
            {
                copy = seen;
                return true;
            }
            if (value is Array arr)
            {
                var newArr = Array.CreateInstance(type.GetElementType()!, arr.Length);
                dataCopies[value] = newArr;
                for (int i = 0; i < arr.Length; i++)
                    if (TryCopy(arr.GetValue(i), out var el)) newArr.SetValue(el, i);
                copy = newArr;
                return true;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                dataCopies[value] = list;
                foreach (var item in (IList)value)
                    list.Add(TryCopy(item, out var el) ? el : null);
                copy = list;
                return true;
            }
            if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                var data = Activator.CreateInstance(type)!;
                dataCopies[value] = data;
                foreach (var f in FieldsOf(type))
                    if (TryCopy(f.GetValue(value), out var fv)) f.SetValue(data, fv);
                copy = data;
                return true;
            }
            return false;
        }
    }
}
