namespace QenFW;

/// <summary>A child of a view's layout lacks a component the view expects.</summary>
public class NoComponentException : Exception
{
    public static readonly string errorMsg = " - Component is not exsit!";

    public NoComponentException() : base(errorMsg) { }

    public NoComponentException(string message) : base(message) { }
}
