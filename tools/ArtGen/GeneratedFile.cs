namespace ArtGen;

/// <summary>One output of the generator: its path relative to the repository root and its bytes.</summary>
public sealed record GeneratedFile(string RelativePath, byte[] Bytes);
