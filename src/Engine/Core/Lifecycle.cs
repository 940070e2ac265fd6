namespace Engine;

/// <summary>
/// Runs the script hooks: awake and enable when a script goes live, start before its first update,
/// the per-frame lists, disable and destroy. A hook that throws is logged and the frame goes on.
/// </summary>
sealed class Lifecycle
{
    readonly LiveSet<Script> updates = new();
    readonly LiveSet<Script> lateUpdates = new();
    readonly LiveSet<Script> guis = new();
    /// <summary>
    /// A script disabled while waiting keeps its entry; RunPendingStarts decides whether it still
    /// qualifies.
    /// </summary>
    readonly List<Script> pendingStarts = new();
    /// <summary>
    /// Shared by nested walks: each Take yields its own range, first up to end, handed back in a
    /// finally even if a component throws.
    /// </summary>
    readonly Snapshots<Component> components = new();
    readonly Snapshots<Transform> children = new();
    readonly World world;

    public Lifecycle(World world) => this.world = world;

    public int updateCount => updates.Count;

    public void OnComponentAdded(Component c)
    {
        // Nothing is lost on an inactive object: ActivateTree finds the component in the list
        // later.
        if (!c.gameObject.activeInHierarchy) return;
        GoLive(c);
    }

    /// <summary>Called when a whole tree became active or inactive in the hierarchy.</summary>
    public void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        if (active) ActivateTree(root);
        else DeactivateTree(root);
    }

    public void ActivateTree(GameObject go)
    {
        // A child whose own flag is off keeps its whole subtree dormant when a parent becomes
        // active.
        if (!go.activeSelf || go.destroyed) return;
        // Copies: a hook may add components or children while we walk.
        var (first, end) = components.Take(go.components);
        try
        {
            for (int i = first; i < end; i++)
            {
                var c = components[i];
                // An awake or enable hook may have switched the object off again: the rest stay dormant.
                if (!go.activeInHierarchy) return;
                if (!c.destroyed && c.gameObject == go) GoLive(c);
            }
        }
        finally
        {
            components.Release(first);
        }
        (first, end) = children.Take(go.transform.children);
        try
        {
            // The children were copied after the components' hooks ran, so a child created in
            // Awake is walked too.
            for (int i = first; i < end; i++)
                if (go.activeInHierarchy) ActivateTree(children[i].gameObject);
        }
        finally
        {
            children.Release(first);
        }
    }

    void DeactivateTree(GameObject go)
    {
        var (first, end) = components.Take(go.components);
        try
        {
            for (int i = first; i < end; i++) GoDormant(components[i]);
        }
        finally
        {
            components.Release(first);
        }
        (first, end) = children.Take(go.transform.children);
        try
        {
            for (int i = first; i < end; i++)
                if (children[i].gameObject.activeSelf) DeactivateTree(children[i].gameObject);
        }
        finally
        {
            children.Release(first);
        }
    }

    /// <summary>
    /// Awake depends only on the object being active; the script's enabled flag gates just the
    /// Enable step.
    /// </summary>
    void GoLive(Component c)
    {
        if (c is Script s)
        {
            if (!s.awoken)
            {
                // Set before the call, so an Awake that switches its object off and on again does
                // not run twice.
                s.awoken = true;
                s.hooks = HookTable.For(s.GetType());
                Call(s, static x => x.Awake(), "Awake");
                if (s.destroyed || !s.gameObject.activeInHierarchy) return;
            }
            // Awake may have toggled enabled, in which case OnEnabledChanged has already called
            // Enable; enabledCalled tells.
            if (s.enabled && !s.enabledCalled) Enable(s);
        }
        // A hook may already have brought this one live (by activating its object): once is enough.
        else if (!c.isLive && (c is not Behaviour b || b.enabled)) c.OnLive();
    }

    void GoDormant(Component c)
    {
        if (c is Script s)
        {
            if (s.enabledCalled) Disable(s);
            // Outside the test above, so routines of a disabled script stop too. Clearing enabled
            // alone goes through Disable and leaves routines running.
            world.routines.StopAll(s);
        }
        else if (c.isLive) c.OnDormant();
    }

    void Enable(Script s)
    {
        // Flag and lists are settled before the hook: an OnEnable that sets enabled to false
        // re-enters Disable, which must find the entries to remove.
        s.enabledCalled = true;
        if ((s.hooks & HookSet.Update) != 0) updates.Add(s);
        if ((s.hooks & HookSet.LateUpdate) != 0) lateUpdates.Add(s);
        if ((s.hooks & HookSet.Gui) != 0) guis.Add(s);
        if (!s.started && !s.startQueued)
        {
            s.startQueued = true;
            pendingStarts.Add(s);
        }
        Call(s, static x => x.OnEnable(), "OnEnable");
    }

    void Disable(Script s)
    {
        s.enabledCalled = false;
        updates.Remove(s);
        lateUpdates.Remove(s);
        guis.Remove(s);
        Call(s, static x => x.OnDisable(), "OnDisable");
    }

    public void OnEnabledChanged(Behaviour b)
    {
        // While the object is inactive only the flag changes; GoLive reads it on activation.
        if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        if (b is Script s)
        {
            // Before Awake has run there is nothing to switch; GoLive looks at enabled right after
            // Awake.
            if (!s.awoken) return;
            if (s.enabled && !s.enabledCalled) Enable(s);
            else if (!s.enabled && s.enabledCalled) Disable(s);
        }
        else if (b.enabled && !b.isLive) b.OnLive();
        else if (!b.enabled && b.isLive) b.OnDormant();
    }

    /// <summary>Scripts enabled since the last pass that still wait for their Start.</summary>
    public bool startsPending => pendingStarts.Count > 0;

    public void RunPendingStarts()
    {
        // New scripts enabled by a start also start in this pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var s = pendingStarts[i];
            // Cleared even when the script is skipped below, so that a later Enable can queue it
            // again.
            s.startQueued = false;
            if (s.destroyed || !s.enabledCalled || s.started) continue;
            s.started = true;
            Call(s, static x => x.Start(), "Start");
        }
        pendingStarts.Clear();
    }

    public void RunUpdates() => Run(updates, HookKind.Update);
    public void RunLateUpdates() => Run(lateUpdates, HookKind.LateUpdate);
    public void RunGui() => Run(guis, HookKind.Gui);

    enum HookKind { Update, LateUpdate, Gui }

    void Run(LiveSet<Script> list, HookKind kind)
    {
        // During a pass removals leave null holes, so indexes hold: if script 0 of 3 disables
        // script 1, slot 1 reads null and script 2 still runs.
        list.BeginPass();
        // Over the count at the start: a script that goes live during the pass is first run next frame.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var s = list[i];
            if (s == null || !s.started || s.destroyed) continue;
            try
            {
                switch (kind)
                {
                    case HookKind.Update: s.Update(); break;
                    case HookKind.LateUpdate: s.LateUpdate(); break;
                    default: s.OnGUI(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{s.GetType().Name}.{kind} on '{s.gameObject.name}'");
            }
        }
        list.EndPass();
    }

    public void SendTriggerEnter(GameObject go, Collider other) => SendTrigger(go, other, enter: true);
    public void SendTriggerExit(GameObject go, Collider other) => SendTrigger(go, other, enter: false);

    void SendTrigger(GameObject go, Collider other, bool enter)
    {
        if (go.destroyed) return;
        // By index: a hook may add components (walked next time); removals wait for the end of the frame.
        var comps = go.components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            // A set enabledCalled also means hooks has been filled in, since GoLive does that
            // before Awake.
            if (comps[i] is not Script s || !s.enabledCalled || (s.hooks & HookSet.Trigger) == 0) continue;
            try
            {
                if (enter) s.OnTriggerEnter(other);
                else s.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{s.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on '{go.name}'");
            }
        }
    }

    /// <summary>Disables every live component of the tree, children first, then destroys them, children first.</summary>
    public void DestroyTree(GameObject go)
    {
        // The whole tree is disabled before the first OnDestroy runs. An inactive tree is already
        // dormant and goes straight to destruction.
        if (go.activeInHierarchy) DisableTreeChildrenFirst(go);
        DestroyChildrenFirst(go);
    }

    void DisableTreeChildrenFirst(GameObject go)
    {
        foreach (var child in go.transform.children.ToArray())
            if (child.gameObject.activeSelf) DisableTreeChildrenFirst(child.gameObject);
        foreach (var c in go.components.ToArray()) GoDormant(c);
    }

    void DestroyChildrenFirst(GameObject go)
    {
        foreach (var child in go.transform.children.ToArray()) DestroyChildrenFirst(child.gameObject);
        foreach (var c in go.components.ToArray()) FinishComponent(c);
        // Marked last, so the components' OnDestroy hooks still see a live object, though its
        // children are already destroyed.
        go.destroyed = true;
    }

    public void DestroyComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("a transform goes with its object: destroy the object instead");
        if (c.gameObject.activeInHierarchy) GoDormant(c);
        FinishComponent(c);
        // Removed only after the hooks, so GetComponent can still find it during OnDisable and
        // OnDestroy.
        c.gameObject.components.Remove(c);
    }

    /// <summary>
    /// A script that never awoke gets no OnDestroy. The destroyed flag is set after the hook, so
    /// the script does not equal null inside it, and a second call returns at once.
    /// </summary>
    void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Script s)
        {
            world.routines.StopAll(s);
            if (s.awoken) Call(s, static x => x.OnDestroy(), "OnDestroy");
        }
        else if (c.isLive) c.OnDormant();
        c.destroyed = true;
    }

    /// <summary>
    /// Callers set their flags first, so a hook that throws still counts as run: after a failed
    /// Awake, OnEnable follows and Awake is not retried.
    /// </summary>
    static void Call(Script s, Action<Script> hook, string what)
    {
        try
        {
            hook(s);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{s.GetType().Name}.{what} on '{s.gameObject.name}'");
        }
    }
}
