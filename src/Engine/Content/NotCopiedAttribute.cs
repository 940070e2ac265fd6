namespace Engine;

/// <summary>Marks runtime state that a copy of the component must not take over (caches, links, live handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
