namespace QenFW;

/// <summary>What a panel is opened with; screens that need open data derive from it.</summary>
public class PanelOpenEventArgs
{
}
