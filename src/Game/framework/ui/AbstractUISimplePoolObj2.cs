namespace QenFW;

/// <summary>A list item handed out by a <see cref="UISimplePool2{T}"/>; it goes back through the pool's own Recycle.</summary>
public abstract class AbstractUISimplePoolObj2 : ViewBase
{
    public IUISimplePool<AbstractUISimplePoolObj2>? pool;

    public void SetPool(IUISimplePool<AbstractUISimplePoolObj2> pool) => this.pool = pool;

    /// <summary>Runs each time the item is handed out; a reused item is still inactive here.</summary>
    public virtual void GetReady() { }
}
