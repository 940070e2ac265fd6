/// <summary>
/// One localized text. The text fields are named after languages: localization finds each
/// language by its field's name, so add no other public fields here.
/// </summary>
public sealed class LanguageItem
{
    public string Id = "";
    public string ChineseSimplified = "";
    public string English = "";
    public string Japanese = "";

    public LanguageItem Clone() => (LanguageItem)MemberwiseClone();
}
