/// <summary>One base configuration value, kept as text.</summary>
public sealed class BaseConfigItem
{
    public int Id;
    public string Value = "";

    public BaseConfigItem Clone() => (BaseConfigItem)MemberwiseClone();
}
