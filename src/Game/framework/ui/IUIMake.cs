namespace QenFW;

/// <summary>A registry of panels: the registration record of a panel, by the panel's name (its layout path).</summary>
public interface IUIMake
{
    UIInfo? GetInfo(string uiName);
}
