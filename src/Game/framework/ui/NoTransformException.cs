namespace QenFW;

/// <summary>A view's layout lacks a child the view expects.</summary>
public class NoTransformException : Exception
{
    public static readonly string errorMsg = " - Transform is not exsit!";

    public NoTransformException() : base(errorMsg) { }

    public NoTransformException(string message) : base(message) { }
}
