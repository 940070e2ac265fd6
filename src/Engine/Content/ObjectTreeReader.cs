/*
 * Turns content JSON into GameObject trees in two phases: nodes are built parent first, while
 * object references are collected in a list and assigned once their targets can exist.
 * ReadTemplate runs both phases itself, with no scene. ReadScene only parses and checks the top
 * level, so its caller must pass the returned nodes to Build with one shared list of references,
 * then call Resolve. BuildNode recurses through children and hands component entries to
 * AddComponent. A "where" path such as $.objects[0].children[2] grows along the way, so that a
 * ContentException can point at the faulty entry.
 */
using System.Collections.Frozen;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds object trees from JSON: a scene is {"name", "objects": [node…]}, a template is one node.
/// A node has name, tag, active, ui, position, rotation (Euler degrees), scale, components
/// (each {"type": name, field: value…}) and children. Object references are paths resolved once
/// the whole tree exists; asset references are resource paths.
/// </summary>
public static class ObjectTreeReader
{
    /// <summary>
    /// The roots are still raw JSON: a mistake inside a node surfaces when it is built, not when
    /// the scene is read.
    /// </summary>
    public sealed record SceneDocument(string file, string name, List<Node> roots);

    /// <summary>A parsed node, with where it came from for error messages.</summary>
    public sealed record Node(JsonElement json, string where);

    /// <summary>An object reference waiting for the rest of the tree to exist.</summary>
    public sealed record PendingReference(string path, string where, Action<GameObject> assign);

    /// <summary>
    /// BuildNode refuses a key that is not listed here, so a new node property needs an entry here
    /// as well as the code that reads it.
    /// </summary>
    static readonly FrozenSet<string> nodeKeys = FrozenSet.Create("name", "tag", "active", "ui", "position", "rotation", "scale", "components", "children", "template");

    public static SceneDocument ReadScene(string path)
    {
        var file = Path.GetFileName(path);
        var root = Parse(path, file);
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, "$", "a scene must be a JSON object");
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("name" or "objects")) throw new ContentException(file, $"$.{p.Name}", "unknown key");
        // Only an absent name falls back to the file name: "Maps/Intro.json" gives "Intro", while
        // an explicit "" stays empty.
        var name = OptionalString(root, "name", file, "$") ?? Path.GetFileNameWithoutExtension(path);
        var objects = OptionalArray(root, "objects", file, "$") ?? throw new ContentException(file, "$", "missing the \"objects\" array");
        var roots = new List<Node>();
        int i = 0;
        foreach (var o in objects.EnumerateArray()) roots.Add(new Node(o, $"$.objects[{i++}]"));
        return new SceneDocument(file, name, roots);
    }

    /// <summary>Reads a template file into a tree that lives outside every scene and never runs.</summary>
    public static GameObject ReadTemplate(string path, string displayName)
    {
        var json = Parse(path, displayName);
        var refs = new List<PendingReference>();
        var root = Build(new Node(json, "$"), null, null, displayName, refs);
        // Runs after the whole tree is built, so a component may refer to a node that comes later
        // in the file. An empty path or "." means the template's root.
        Resolve(refs, p => p is "" or "." ? root : FindInTemplate(root, p), displayName);
        return root;
    }

    /// <summary>
    /// Tries the path as relative to the root first, then as starting with the root's own name.
    /// With a root "Door", "Door/Handle" first looks for a child "Door" holding "Handle", and only
    /// then for "Handle" directly below the root.
    /// </summary>
    static GameObject? FindInTemplate(GameObject root, string path)
    {
        var below = root.transform.Find(path);
        return below != null ? below.gameObject : FindFromRoot(new[] { root }, path);
    }

    /// <summary>Resolves a path whose first part names a root, e.g. "MainRole/Board_Yes".</summary>
    public static GameObject? FindFromRoot(IEnumerable<GameObject> roots, string path)
    {
        // Splits at the first slash only: "MainRole/Board/Yes" becomes "MainRole" and "Board/Yes",
        // and the rest is left to the transform's search.
        var parts = path.Split('/', 2);
        foreach (var r in roots)
        {
            if (r.name != parts[0]) continue;
            if (parts.Length == 1) return r;
            var hit = r.transform.Find(parts[1]);
            // Roots may share a name, so a miss under one moves on to the next instead of ending
            // the search.
            if (hit != null) return hit.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Stops at the first path without a target; references before it are already assigned by then,
    /// and the list is left uncleared.
    /// </summary>
    public static void Resolve(List<PendingReference> refs, Func<string, GameObject?> find, string file)
    {
        foreach (var r in refs)
        {
            var target = find(r.path);
            if (target == null) throw new ContentException(file, r.where, $"no object at path '{r.path}'");
            r.assign(target);
        }
        // Emptied so that the same list can serve another build without assigning these references
        // again.
        refs.Clear();
    }

    static JsonElement Parse(string path, string file)
    {
        if (!File.Exists(path)) throw new ContentException(file, "$", "file not found");
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllBytes(path, BoundedFile.ContentMaximumBytes), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone outlives the document, which is disposed on return; nodes keep elements of
            // it long after that.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {e.LineNumber + 1}", e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Covers a file that exists but cannot be opened or read, for instance one that is
            // locked or was removed after the check above.
            throw new ContentException(file, "$", $"cannot be read: {e.Message}");
        }
    }

    /// <summary>Builds one root node (and its subtree) into a scene, or into no scene for a template.</summary>
    public static GameObject Build(Node node, Scene? scene, Transform? parent, string file, List<PendingReference> refs)
        => BuildNode(node.json, node.where, scene, parent, file, refs);

    /// <summary>
    /// Order matters: the object is created, placed under its parent and in its scene, then given
    /// its own values, components and finally children, which need it as their parent.
    /// </summary>
    static GameObject BuildNode(JsonElement json, string where, Scene? scene, Transform? parent, string file, List<PendingReference> pending)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new ContentException(file, where, "an object node must be a JSON object");
        foreach (var p in json.EnumerateObject())
            if (!nodeKeys.Contains(p.Name)) throw new ContentException(file, $"{where}.{p.Name}", "unknown key");

        var name = OptionalString(json, "name", file, where);
        GameObject go;
        if (OptionalString(json, "template", file, where) is { } templatePath)
        {
            var template = World.Current.resources.Load<GameObject>(templatePath);
            if (template == null) throw new ContentException(file, $"{where}.template", $"no template at '{templatePath}'");
            // Works on a copy, so the overrides below do not reach the loaded template. The copy
            // also brings its kind of transform; "ui" is read only for a node without a template.
            go = ObjectCloner.CloneTree(template, scene);
            // Without a name of its own the copy keeps the template's.
            if (name is not null) go.name = name;
        }
        else go = new GameObject(name ?? "GameObject", null, OptionalBool(json, "ui", file, where) ?? false);
        if (parent != null) go.transform.SetParent(parent, false);
        World.MoveTreeToScene(go, scene);
        // The object was made or cloned without entering a scene's root list, so it is entered
        // here, and only if it has no parent. For a template the scene is null and nothing is
        // listed.
        if (parent == null) scene?.roots.Add(go);

        if (OptionalString(json, "tag", file, where) is { } tag) go.tag = tag;
        // Sets the flag without hooks, since the tree is unfinished. An absent "active" keeps the
        // template's flag, or true for a new object.
        if (OptionalBool(json, "active", file, where) is { } active) go.SetActiveSilently(active);
        var t0 = go.transform;
        // An absent key leaves the value that the new object or the template's copy already has.
        if (json.TryGetProperty("position", out var pos)) t0.localPosition = ValueReader.ReadVector3(pos, file, $"{where}.position");
        if (json.TryGetProperty("rotation", out var rot)) t0.localEulerAngles = ValueReader.ReadVector3(rot, file, $"{where}.rotation");
        if (json.TryGetProperty("scale", out var scl)) t0.localScale = ValueReader.ReadVector3(scl, file, $"{where}.scale");

        // On a template's copy these entries come on top of the copied components; they do not
        // look up and change an existing one, except for the transform.
        if (OptionalArray(json, "components", file, where) is { } comps)
        {
            int i = 0;
            foreach (var c in comps.EnumerateArray()) AddComponent(go, c, file, $"{where}.components[{i++}]", pending);
        }
        if (OptionalArray(json, "children", file, where) is { } kids)
        {
            int i = 0;
            foreach (var k in kids.EnumerateArray()) BuildNode(k, $"{where}.children[{i++}]", scene, go.transform, file, pending);
        }
        return go;
    }

    /// <summary>A new instance of a content type; one that cannot be made is an error at the entry that names it.</summary>
    internal static object Create(Type type, string file, string where)
    {
        try
        {
            // Activator returns null for a Nullable<T> type, hence the check.
            return Activator.CreateInstance(type) ?? throw new ContentException(file, where, $"cannot create a {type.Name}");
        }
        catch (MissingMethodException)
        {
            throw new ContentException(file, where, $"{type.Name} has no constructor without arguments");
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            // Reflection wraps what a constructor throws, so the useful message is in the inner
            // exception.
            throw new ContentException(file, where, $"{type.Name} failed to construct: {e.InnerException?.Message ?? e.Message}");
        }
    }

    /// <summary>
    /// Null means the key is absent. A key written with a JSON null is present with the wrong kind
    /// and throws; the two helpers below follow the same rule.
    /// </summary>
    static string? OptionalString(JsonElement json, string key, string file, string where)
    {
        if (!json.TryGetProperty(key, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new ContentException(file, $"{where}.{key}", $"expected a string, found {v.ValueKind}");
    }

    static bool? OptionalBool(JsonElement json, string key, string file, string where)
    {
        if (!json.TryGetProperty(key, out var v)) return null;
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new ContentException(file, $"{where}.{key}", $"expected true or false, found {v.ValueKind}");
    }

    static JsonElement? OptionalArray(JsonElement json, string key, string file, string where)
    {
        if (!json.TryGetProperty(key, out var v)) return null;
        return v.ValueKind == JsonValueKind.Array ? v : throw new ContentException(file, $"{where}.{key}", $"expected an array, found {v.ValueKind}");
    }

    static void AddComponent(GameObject go, JsonElement json, string file, string where, List<PendingReference> pending)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new ContentException(file, where, "a component must be a JSON object");
        var typeName = OptionalString(json, "type", file, where) ?? throw new ContentException(file, where, "a component needs a \"type\"");
        var type = TypeRegistry.FindComponent(typeName) ?? throw new ContentException(file, $"{where}.type", $"unknown component type '{typeName}'");

        Component target;
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // A "Transform" entry also fits a UI node, as RectTransform derives from it, but a
            // "RectTransform" entry on a plain node is refused.
            if (!type.IsInstanceOfType(go.transform)) throw new ContentException(file, where, $"'{go.name}' has a {go.transform.GetType().Name}, not a {typeName} (set \"ui\": true for UI nodes)");
            // An object gets its transform at construction and has just one, so the entry sets
            // fields on that one instead of adding a component.
            target = go.transform;
        }
        else
        {
            target = (Component)Create(type, file, $"{where}.type");
            // Attached before its members are set, because gameObject throws on a component
            // without an owner. No lifecycle hooks run here.
            go.AttachBuilt(target);
        }
        foreach (var p in json.EnumerateObject())
        {
            if (p.Name == "type") continue;
            // Members are set in file order. The pending list goes along for references whose
            // target may not be built yet.
            ValueReader.SetMember(target, p.Name, p.Value, file, $"{where}.{p.Name}", pending);
        }
    }
}
