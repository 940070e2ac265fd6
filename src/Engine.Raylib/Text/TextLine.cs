namespace Engine.RaylibBackend;

/// <summary>One line of a laid-out text: where it starts in the text and how many chars it takes.</summary>
public readonly record struct TextLine(int Start, int Length);
