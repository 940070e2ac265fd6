/// <summary>A typed configuration record, known by its id.</summary>
public interface IConfigData<T> where T : struct, IComparable<T>
{
    T Id { get; }
}
