/// <summary>What a wardrobe item dresses: one of each kind is worn at a time.</summary>
public enum EWardrobeKind
{
    Hair = 0,
    Outfit = 1,
}
