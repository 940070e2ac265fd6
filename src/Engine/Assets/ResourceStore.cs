using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Loads assets by path below content/Resources, without extension. A path never leaves that
/// folder; a missing asset comes back as nothing. Loaded assets are cached.
/// </summary>
public sealed class ResourceStore
{
    public delegate EngineObject? Loader(string fullPath, string resourcePath);

    sealed record LoaderEntry(string[] extensions, Loader load);

    static readonly ConcurrentDictionary<Type, LoaderEntry> loaders = new();

    readonly string root;
    readonly Dictionary<(Type, string), EngineObject?> cache = new();
    readonly HashSet<(Type, string)> loading = new();

    public ResourceStore(string root) => this.root = Path.GetFullPath(root);

    /// <summary>
    /// An asset was read from its file (not a cache hit): the backend prepares what drawing it needs
    /// (a sprite's texture) now, while the screen or level is built, not when it is first drawn.
    /// </summary>
    public event Action<EngineObject>? loaded;

    /// <summary>Tells the store how files of an asset kind are read; each asset class does this once.</summary>
    public static void RegisterLoader<T>(string[] extensions, Loader load) where T : EngineObject
        => loaders[typeof(T)] = new LoaderEntry(extensions, load);

    static ResourceStore()
    {
        RegisterLoader<GameObject>(new[] { ".json" }, (full, res) => ObjectTreeReader.ReadTemplate(full, res + ".json"));
    }

    public T? Load<T>(string path) where T : EngineObject => (T?)Load(typeof(T), path);

    public EngineObject? Load(Type type, string path)
    {
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        var key = (type, path);
        if (cache.TryGetValue(key, out var hit) && EngineObject.IsAlive(hit)) return hit;

        var entry = FindLoader(type);
        if (entry is null)
        {
            Log.Error($"Resources: no loader for {type.Name} ('{path}')");
            return null;
        }
        var basePath = Resolve(path);
        if (basePath is null) return null;
        foreach (var ext in entry.extensions)
        {
            var full = basePath + ext;
            if (!File.Exists(full)) continue;
            if (!ContentLinks.StayInside(root, full))
            {
                Log.Error($"Resources: '{path}' is a link to somewhere outside the resources folder; not loaded");
                return null;
            }
            // A template that (through others) names itself would otherwise recurse without end.
            if (!loading.Add(key))
            {
                Log.Error($"Resources: '{path}' refers to itself");
                return null;
            }
            EngineObject? asset;
            try
            {
                asset = entry.load(full, path);
            }
            catch (ContentException e)
            {
                Log.Error($"Resources: {e.Message}");
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Error($"Resources: '{path}' cannot be read: {e.Message}");
                return null;
            }
            finally
            {
                loading.Remove(key);
            }
            if (asset == null) return null;
            asset.name = Path.GetFileName(path);
            if (asset is Asset a) a.resourcePath = path;
            cache[key] = asset;
            loaded?.Invoke(asset);
            return asset;
        }
        return null;
    }

    static LoaderEntry? FindLoader(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (loaders.TryGetValue(t, out var e)) return e;
        return null;
    }

    /// <summary>The full path without extension, or null (with an error) for a path that would leave the folder.</summary>
    public string? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0') || path.Contains('\\') || Path.IsPathRooted(path)
            || path.Split('/').Any(part => part is ".." or "."))
        {
            Log.Error($"Resources: '{path}' is not a path inside the resources folder");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(root, path));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Resources: '{path}' is not a path inside the resources folder");
            return null;
        }
        return full;
    }

    /// <summary>Loads on a later frame; the request's completion runs on the main thread.</summary>
    public ResourceRequest LoadAsync(Type type, string path)
    {
        var request = new ResourceRequest(this, type, path);
        World.Current.TrackOperation(request);
        return request;
    }

    public void UnloadUnused() => cache.Clear();
}

public sealed class ResourceRequest : AsyncOperation
{
    readonly ResourceStore store;
    readonly Type type;
    readonly string path;
    int framesWaited;

    public EngineObject? asset { get; private set; }

    internal ResourceRequest(ResourceStore store, Type type, string path)
    {
        this.store = store;
        this.type = type;
        this.path = path;
    }

    internal override void Poll()
    {
        // The request is made in one frame and answered in the next, as a real async load would.
        if (framesWaited++ == 0) return;
        try
        {
            asset = store.Load(type, path);
        }
        finally
        {
            // Whatever a loader threw (logged by the world), the request is over and its waiters go on.
            Finish();
        }
    }
}

/// <summary>The current world's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : EngineObject => World.Current.resources.Load<T>(path);
    public static EngineObject? Load(string path, Type type) => World.Current.resources.Load(type, path);
    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject => World.Current.resources.LoadAsync(typeof(T), path);
    public static ResourceRequest LoadAsync(string path, Type type) => World.Current.resources.LoadAsync(type, path);
}
