using QenFW;

/// <summary>Names shared by the race's trigger volumes.</summary>
public class LayerManager : Singleton<LayerManager>
{
    public const string Tag_Road = "Road";
}
