namespace QenFW;

/// <summary>Base of the argument objects passed to <see cref="SimpleEvent"/> handlers.</summary>
public class SimpleEventArgs
{
}
