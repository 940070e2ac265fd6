using Engine;

namespace QenFW;

/// <summary>
/// What the list pools share: the copies of one template object, kept switched off while idle; the
/// last one taken back is the next handed out. Once closed, nothing new is made and whatever comes
/// back is destroyed.
/// </summary>
sealed class TemplateCopies<TItem> where TItem : Component
{
    readonly Stack<TItem> idle = new();
    readonly string owner;
    GameObject? template;
    Transform? parent;
    bool isClosed;

    /// <summary>The template is switched off: only its copies are shown.</summary>
    public TemplateCopies(GameObject template, Transform parent, string owner)
    {
        this.template = template;
        this.parent = parent;
        this.owner = owner;
        template.SetActive(false);
    }

    /// <summary>The idle item recycled last; one destroyed while it waited is passed over. Null when none is left.</summary>
    public TItem? TakeIdle()
    {
        while (idle.Count > 0)
        {
            var item = idle.Pop();
            if (item != null) return item;
        }
        return null;
    }

    /// <summary>A new, switched-on copy of the template under the pool's parent.</summary>
    public GameObject NewCopy()
    {
        if (template == null) throw new InvalidOperationException($"{owner}: the pool was cleared and has no template to copy");
        var copy = EngineObject.Instantiate(template, parent);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Takes an item back: switched off and kept, or destroyed once the pool is closed.</summary>
    public void Recycle(TItem item)
    {
        if (isClosed)
        {
            EngineObject.Destroy(item.gameObject);
            return;
        }
        item.gameObject.SetActive(false);
        idle.Push(item);
    }

    /// <summary>Closes the pool and destroys the idle items; items still out are destroyed when they come back.</summary>
    public void Clear()
    {
        isClosed = true;
        template = null;
        parent = null;
        while (idle.Count > 0) EngineObject.Destroy(idle.Pop().gameObject);
    }
}
