namespace Engine;

/// <summary>Content that cannot be read: names the file and the place in it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string where, string problem)
        : base($"{file}: {where}: {problem}") { }
}
