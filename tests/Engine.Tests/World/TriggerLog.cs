namespace Engine.Tests.WorldSystems;

/// <summary>Notes every trigger event its object hears, as "enter Other" / "exit Other".</summary>
public sealed class TriggerLog : Script
{
    public readonly List<string> events = new();

    protected internal override void OnTriggerEnter(Collider other) => events.Add("enter " + other.gameObject.name);
    protected internal override void OnTriggerExit(Collider other) => events.Add("exit " + other.gameObject.name);
}
