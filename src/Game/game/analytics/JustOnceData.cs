using Engine;

/// <summary>An action that runs once per install; the key-value store remembers that it ran.</summary>
public class JustOnceData
{
    public readonly string signKey;
    public bool isFirst;
    public Action? dataAction;

    public JustOnceData(string signKey, Action? dataAction)
    {
        this.signKey = signKey;
        this.dataAction = dataAction;
        isFirst = Prefs.GetInt(signKey, 0) == 0;
    }

    public void Send()
    {
        if (!isFirst) return;
        isFirst = false;
        Prefs.SetInt(signKey, 1);
        dataAction?.Invoke();
    }
}
