using Engine;

namespace QenFW;

/// <summary>Announces its object as a screen moment while the object is active and this is enabled.</summary>
public sealed class ScreenMoment : Script
{
    string momentName = "";
    [NotCopied] string announced = "";

    /// <summary>The moment's name; the object's name when empty. Renaming a shown moment announces it anew.</summary>
    public string moment
    {
        get => momentName;
        set
        {
            momentName = value;
            if (announced.Length == 0) return;
            Withdraw();
            Announce();
        }
    }

    protected override void OnEnable() => Announce();

    protected override void OnDisable() => Withdraw();

    void Announce()
    {
        announced = momentName.Length > 0 ? momentName : gameObject.name;
        ScreenMoments.Of(World.Current).Show(announced);
    }

    void Withdraw()
    {
        if (announced.Length == 0) return;
        ScreenMoments.Of(World.Current).Hide(announced);
        announced = "";
    }
}
