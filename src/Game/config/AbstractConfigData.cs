/// <summary>Base of typed configuration records; records order by ascending id.</summary>
public abstract class AbstractConfigData<T> : IConfigData<T>, IComparable<IConfigData<T>>
    where T : struct, IComparable<T>
{
    public virtual T Id { get; protected set; }

    public virtual int CompareTo(IConfigData<T>? other) => other is null ? 1 : Id.CompareTo(other.Id);
}
