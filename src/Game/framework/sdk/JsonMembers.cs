using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace QenFW.SDK;

/// <summary>
/// Reads members of the configuration service's answers, which may hold an object, an array or a
/// number either as JSON or as a text containing it.
/// </summary>
static class JsonMembers
{
    static readonly JsonDocumentOptions strict = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// Parses an answer. A member name given twice is a JSON error here: left to the object model it
    /// would throw later, outside the JSON handling, and which of the two counts would be a guess.
    /// </summary>
    /// <exception cref="JsonException">not JSON, or a repeated member name</exception>
    public static JsonNode? Parse(string text) => JsonNode.Parse(text, documentOptions: strict);

    /// <summary>A string member's text, or the JSON text of any other value; empty when absent.</summary>
    public static string Text(JsonNode? node) => node switch
    {
        null => "",
        JsonValue v when v.TryGetValue(out string? s) => s,
        _ => node.ToJsonString(),
    };

    /// <summary>The member as an object (a copy), parsing a text that holds one; null when it is not one.</summary>
    /// <exception cref="JsonException">a text that is not JSON</exception>
    public static JsonObject? AsObject(JsonNode? node) => Parsed(node) as JsonObject;

    /// <inheritdoc cref="AsObject"/>
    public static JsonArray? AsArray(JsonNode? node) => Parsed(node) as JsonArray;

    static JsonNode? Parsed(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? text)
        ? Parse(text)
        : node?.DeepClone();

    /// <summary>A 32-bit integer given as a JSON number or as a text holding one.</summary>
    /// <exception cref="FormatException">anything else, naming the member</exception>
    public static int Int(JsonNode? node, string member)
    {
        if (node is JsonValue v)
        {
            if (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int number)) return number;
            if (v.TryGetValue(out string? text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number)) return number;
        }
        throw new FormatException($"\"{member}\" is not an integer: {node?.ToJsonString() ?? "absent"}");
    }
}
