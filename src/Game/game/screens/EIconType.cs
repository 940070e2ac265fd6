/// <summary>The folders of shared icons.</summary>
public enum EIconType
{
    Common = 0,
}
