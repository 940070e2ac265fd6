namespace QenFW;

/// <summary>A list item handed out by a <see cref="UISimplePool"/>.</summary>
public abstract class AbstractUISimplePoolObj : ViewBase
{
    public UISimplePool? pool;

    public void SetPool(UISimplePool pool) => this.pool = pool;

    /// <summary>Runs each time the item is handed out; a reused item is still inactive here.</summary>
    public virtual void GetReady() { }

    public virtual void Recycle() => pool?.Recycle(this);
}
