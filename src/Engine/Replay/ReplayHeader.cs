using System.Text.Json;

namespace Engine;

/// <summary>What decided a run before its first frame: the program, its content, its options and the player's saved state.</summary>
public sealed class ReplayHeader
{
    public string gameVersion { get; set; } = "";
    /// <summary>SHA-256 of the content folder (<see cref="ContentHash"/>), lower-case hex.</summary>
    public string contentHash { get; set; } = "";
    /// <summary>The command line the run was started with.</summary>
    public string[] options { get; set; } = [];
    public int seed { get; set; }
    /// <summary>The language the run used, as the system or the option gave it.</summary>
    public string language { get; set; } = "";
    public int screenWidth { get; set; }
    public int screenHeight { get; set; }
    public int notchTop { get; set; }
    public bool frameCountedBackground { get; set; }
    public string deviceId { get; set; } = "";
    /// <summary>The saved values file as it was when the run started, or null when there was none.</summary>
    public byte[]? savedValues { get; set; }

    static readonly JsonSerializerOptions json = new() { IncludeFields = false, WriteIndented = false };

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, json);

    /// <summary>The header from its JSON; a malformed one is an <see cref="InvalidDataException"/>.</summary>
    public static ReplayHeader FromJson(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return JsonSerializer.Deserialize<ReplayHeader>(bytes, json) ?? throw new InvalidDataException("the replay header is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the replay header is not valid: {e.Message}");
        }
    }
}
