/*
 * Turns one field of the localization row type into a table from id to text, reading the rows by
 * reflection. The first problem ends the build with a message that LanguageManager.SetConfig
 * appends to the field's name, so the table may be half filled and counts only when the result is
 * null.
 */
using System.Collections.Immutable;
using System.Reflection;

namespace QenFW;

/// <summary>Builds the text table of one language column of the localization rows.</summary>
static class LanguageTable
{
    static readonly ImmutableArray<string> languageNames = [.. Enum.GetNames<SystemLanguage>()];

    /// <summary>Null when built; otherwise what was wrong with the column.</summary>
    public static string? TryBuild<T>(List<T> rows, FieldInfo idField, FieldInfo field,
        out SystemLanguage language, out Dictionary<string, string> table)
    {
        language = default;
        table = new Dictionary<string, string>();
        var name = languageNames.FirstOrDefault(n => n.Equals(field.Name, StringComparison.OrdinalIgnoreCase));
        if (name is null) return "is not a language name";
        language = Enum.Parse<SystemLanguage>(name);
        if (field.FieldType != typeof(string)) return $"is a {field.FieldType.Name} field, not a text";
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row is null) return $"row {i} is missing";
            var id = idField.GetValue(row)?.ToString();
            if (id is null) return $"row {i} has no id";
            // Null stops the build here, but an empty string is accepted as a text.
            if (field.GetValue(row) is not string text) return $"row '{id}' has no text";
            // Ids are compared as text with case, so "Ok" and "ok" are two keys.
            if (!table.TryAdd(id, text)) return $"id '{id}' appears twice";
        }
        return null;
    }
}
