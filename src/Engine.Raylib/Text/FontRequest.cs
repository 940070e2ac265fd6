namespace Engine.RaylibBackend;

/// <summary>What to ask fontconfig, where else to look, and characters the font must have.</summary>
public sealed record FontRequest(string[] FontconfigPatterns, string[] KnownPaths, char[] Samples);
