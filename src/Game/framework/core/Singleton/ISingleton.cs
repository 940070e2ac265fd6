namespace QenFW;

/// <summary>Lets an owner drop a singleton so that the next access builds a fresh one.</summary>
public interface ISingleton
{
    void Dispose();
}
