/*
 * Turns one JSON file into a list of typed rows. Problems go into the caller's error list instead
 * of being thrown, except for I/O errors while reading.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace TableTool;

/// <summary>Reads one JSON source file: an array of row objects, comments allowed.</summary>
static class SourceReader
{
    static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// An unknown field, or null in a non-nullable text, raises a JsonException, so a misspelt
    /// field name is not silently ignored.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The rows of the file, or null when the file as a whole cannot be read (reported).</summary>
    public static List<T>? ReadRows<T>(string path, List<string> errors) where T : class
    {
        if (!File.Exists(path))
        {
            errors.Add($"{path}: file not found");
            return null;
        }
        ReadOnlySpan<byte> json = File.ReadAllBytes(path);
        // The JSON parser does not accept a byte order mark, so it is cut off first.
        if (json.StartsWith(Utf8Bom))
            json = json[Utf8Bom.Length..];
        if (!Utf8.IsValid(json))
        {
            errors.Add($"{path}: the file is not valid UTF-8");
            return null;
        }
        // Elements are nullable because a JSON array may contain null.
        List<T?>? rows;
        try
        {
            rows = JsonSerializer.Deserialize<List<T?>>(json, Options);
        }
        catch (JsonException e)
        {
            errors.Add($"{path}: {e.Message}");
            return null;
        }
        if (rows is null)
        {
            errors.Add($"{path}: expected an array of rows, found null");
            return null;
        }
        // Null rows are reported and left out, so a non-null result can still come with errors.
        var result = new List<T>();
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is { } row)
                result.Add(row);
            else
                errors.Add($"{path}: row {i + 1} is null");
        }
        return result;
    }
}
