/// <summary>Typed records by id. Subclasses fill themselves in <see cref="InitData"/>, the last step of construction.</summary>
public abstract class ConfigDataMgr<TKey, TValue>
    where TKey : struct, IComparable<TKey>
    where TValue : AbstractConfigData<TKey>
{
    protected readonly Dictionary<TKey, TValue> configDict = new();

    protected ConfigDataMgr()
    {
        // Field initialisers of the subclass have run by now, so its own containers exist.
        InitData();
    }

    public int Count => configDict.Count;

    protected virtual void InitData() { }

    /// <summary>Stores the record under its id, replacing one stored there before.</summary>
    public virtual void AddConfig(TValue t) => configDict[t.Id] = t;

    public TValue? GetConfig(TKey id) => configDict.GetValueOrDefault(id);

    /// <summary>A new list of every record in ascending id order.</summary>
    public List<TValue> GetAllConfig()
    {
        var all = configDict.Values.ToList();
        all.Sort(static (a, b) => a.CompareTo(b));
        return all;
    }
}
