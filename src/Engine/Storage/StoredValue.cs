/*
 * Holds one saved setting and converts it to and from its JSON entry. Write emits a type letter
 * and a value, leaving the caller to open and close the surrounding object. Read accepts an entry
 * only when letter and value agree, and otherwise returns null with a problem text that SaveFormat
 * adds to its dropped list.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine;

enum ValueKind { Int, Float, String }

/// <summary>One entry of the store: {"t": "i" | "f" | "s", "v": value}.</summary>
readonly record struct StoredValue(ValueKind kind, int intValue, float floatValue, string? stringValue)
{
    /// <summary>
    /// Includes the article because the names are put straight into the store's "holds …, read as
    /// …" warning.
    /// </summary>
    public static string KindName(ValueKind kind) => kind switch
    {
        ValueKind.Int => "an integer",
        ValueKind.Float => "a float",
        _ => "a string",
    };

    public void Write(Utf8JsonWriter w)
    {
        switch (kind)
        {
            case ValueKind.Int:
                w.WriteString("t", "i");
                w.WriteNumber("v", intValue);
                break;
            case ValueKind.Float:
                w.WriteString("t", "f");
                // JSON has no NaN or infinity: those are kept as text.
                if (float.IsFinite(floatValue)) w.WriteNumber("v", floatValue);
                else w.WriteString("v", floatValue.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                w.WriteString("t", "s");
                // A null would be written as JSON null, which Read rejects;
                // KeyValueStore.SetString turns null into empty text beforehand.
                w.WriteString("v", stringValue);
                break;
        }
    }

    /// <summary>Reads one entry, or says why it is not one; a bad entry is dropped alone.</summary>
    /// <exception cref="InvalidOperationException">a text escape in the entry is half a surrogate pair</exception>
    public static StoredValue? Read(JsonElement entry, out string? problem)
    {
        problem = null;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("v", out var v))
        {
            problem = "it is not {\"t\", \"v\"}";
            return null;
        }
        switch (t.GetString())
        {
            // A fraction or a number outside 32 bits fails TryGetInt32 and falls to the default
            // case, so 3000000000 is dropped, not wrapped.
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                return new StoredValue(ValueKind.Int, i, 0f, null);
            // An oversized number such as 1e40 can parse as infinity, so the finite check rejects
            // it.
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                return new StoredValue(ValueKind.Float, 0, f, null);
            // Takes back the text Write uses for NaN and the infinities, in the same invariant
            // culture.
            case "f" when v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                return new StoredValue(ValueKind.Float, 0, f, null);
            case "s" when v.ValueKind == JsonValueKind.String:
                return new StoredValue(ValueKind.String, 0, 0f, v.GetString());
            default:
                problem = $"its value {Shorten(v.GetRawText())} does not fit its type {t.GetRawText()}";
                return null;
        }
    }

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
