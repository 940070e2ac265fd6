using System.Numerics;
using Engine;

/// <summary>One primitive of a worn item, placed in the runner's form like the model's own parts.</summary>
public sealed record WardrobePart(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Vector3 eulerAngles, Color color);
