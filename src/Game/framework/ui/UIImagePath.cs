namespace QenFW;

/// <summary>Where the images of a screen live: an "Images" folder beside the screen's layout.</summary>
public static class UIImagePath
{
    /// <summary>"UI/Level/LevelPanel" and "X" give "UI/Level/Images/X".</summary>
    public static string For(string uiResPath, string spriteName)
    {
        int slash = uiResPath.LastIndexOf('/');
        return slash < 0 ? "Images/" + spriteName : string.Format("{0}/Images/{1}", uiResPath[..slash], spriteName);
    }
}
