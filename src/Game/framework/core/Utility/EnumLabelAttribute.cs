namespace QenFW.Utility;

/// <summary>A display label for an enumeration value or field in editors; the game never reads it.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public class EnumLabelAttribute : Attribute
{
    public readonly string header;

    public EnumLabelAttribute(string header) => this.header = header;
}
