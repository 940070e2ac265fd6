using Engine;

/// <summary>The player's character: reports the road trigger volumes its runner enters and leaves.</summary>
public sealed class LevelRole : RoleBase
{
    public event Action<Collider>? OnRoadChange;
    public event Action<Collider>? OnExitRoad;

    protected override bool AnnouncesBallChain => true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsRoad(other)) OnRoadChange?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsRoad(other)) OnExitRoad?.Invoke(other);
    }

    // A volume of a level that was just destroyed still reports its exit; it is no road any more.
    internal static bool IsRoad(Collider other) => other != null && other.CompareTag(LayerManager.Tag_Road);
}
