namespace Engine;

/// <summary>
/// Builds a scene over several frames. Progress climbs to 0.9 and holds there while activation is
/// not allowed; the swap happens at the end of a frame, after which progress is 1.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    public readonly string sceneName;
    readonly string folder;
    readonly string path;
    internal readonly Scene scene;
    ObjectTreeReader.SceneDocument? document;
    int builtRoots;
    readonly List<ObjectTreeReader.PendingReference> refs = new();

    public bool allowSceneActivation = true;

    internal SceneLoadOperation(string sceneName, string folder, string path)
    {
        this.sceneName = sceneName;
        this.folder = folder;
        this.path = path;
        scene = new Scene(sceneName);
    }

    // Every root exists and every reference between them is resolved.
    bool built;

    internal bool readyToActivate => built && allowSceneActivation && !isDone;

    /// <summary>One step per frame: parse, then one root object per frame.</summary>
    internal override void Poll()
    {
        if (isDone || built) return;
        try
        {
            if (document is null)
            {
                document = Read();
                progress = 0.1f;
                return;
            }
            if (builtRoots < document.roots.Count) ObjectTreeReader.Build(document.roots[builtRoots++], scene, null, document.file, refs);
            progress = 0.1f + 0.8f * builtRoots / Math.Max(1, document.roots.Count);
            if (builtRoots == document.roots.Count) FinishBuild();
        }
        catch (ContentException e)
        {
            Fail(e);
        }
    }

    /// <summary>The scene file was missing or malformed: the load is over, nothing was swapped and the current scene stays.</summary>
    public bool failed { get; private set; }

    internal void BuildAll()
    {
        try
        {
            document ??= Read();
            while (builtRoots < document.roots.Count) ObjectTreeReader.Build(document.roots[builtRoots++], scene, null, document.file, refs);
            FinishBuild();
        }
        catch (ContentException e)
        {
            Fail(e);
        }
    }

    /// <summary>Scene files follow the templates' rule: a link out of the scenes folder is not read.</summary>
    ObjectTreeReader.SceneDocument Read()
    {
        if (File.Exists(path) && !ContentLinks.StayInside(folder, path))
            throw new ContentException(Path.GetFileName(path), "$", "is a link to somewhere outside the Scenes folder; not read");
        return ObjectTreeReader.ReadScene(path);
    }

    void FinishBuild()
    {
        ObjectTreeReader.Resolve(refs, p => ObjectTreeReader.FindFromRoot(scene.roots, p), document!.file);
        progress = 0.9f;
        built = true;
    }

    void Fail(ContentException e)
    {
        failed = true;
        Log.Error($"Scene '{sceneName}' failed to load: {e.Message}");
        // Routines waiting on the load resume and can look at failed.
        Finish(succeeded: false);
    }

    internal void MarkActivated() => Finish();
}
