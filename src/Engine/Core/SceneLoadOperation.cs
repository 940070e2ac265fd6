namespace Engine;

/// <summary>
/// Builds a scene over several frames. Progress climbs to 0.9 and holds there while activation is
/// not allowed; the swap happens at the end of a frame, after which progress is 1.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    readonly World world;
    public readonly string sceneName;
    readonly string path;
    internal readonly Scene scene;
    ObjectTreeReader.SceneDocument? document;
    int builtRoots;
    readonly List<ObjectTreeReader.PendingReference> refs = new();

    public bool allowSceneActivation = true;

    internal SceneLoadOperation(World world, string sceneName, string path)
    {
        this.world = world;
        this.sceneName = sceneName;
        this.path = path;
        scene = new Scene(sceneName);
    }

    bool built => document is not null && builtRoots >= document.roots.Count;

    internal bool readyToActivate => built && allowSceneActivation && !isDone;

    /// <summary>One step per frame: parse, then one root object per frame.</summary>
    internal override void Poll()
    {
        if (failed) return;
        try
        {
            if (document is null)
            {
                document = ObjectTreeReader.ReadScene(path);
                progress = 0.1f;
                return;
            }
            if (!built)
            {
                ObjectTreeReader.Build(document.roots[builtRoots++], scene, null, document.file, refs);
                progress = 0.1f + 0.8f * builtRoots / Math.Max(1, document.roots.Count);
                if (built) FinishBuild();
            }
        }
        catch (ContentException e)
        {
            failed = true;
            Log.Error($"Scene '{sceneName}' failed to load: {e.Message}");
        }
    }

    /// <summary>The scene file was missing or malformed; the load stops and the current scene stays.</summary>
    public bool failed { get; private set; }

    internal void BuildAll()
    {
        document ??= ObjectTreeReader.ReadScene(path);
        while (!built) ObjectTreeReader.Build(document.roots[builtRoots++], scene, null, document.file, refs);
        FinishBuild();
    }

    void FinishBuild()
    {
        ObjectTreeReader.Resolve(refs, p => ObjectTreeReader.FindFromRoot(scene.roots, p), document!.file);
        progress = 0.9f;
    }

    internal void MarkActivated() => Finish();
}
