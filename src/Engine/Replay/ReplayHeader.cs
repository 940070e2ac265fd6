using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>What decided a run before its first frame: the program, its content, its options and the player's saved state.</summary>
public sealed class ReplayHeader
{
    public string gameVersion { get; set; } = "";
    /// <summary>SHA-256 of the content folder (<see cref="ContentHash"/>), lower-case hex.</summary>
    public string contentHash { get; set; } = "";
    /// <summary>
    /// The options of the run that decide the game beyond the members below (the executable says
    /// which); never its whole command line, which may name files to write or read.
    /// </summary>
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

    // A member this format does not have is refused, not skipped: a header decides the run, so nothing in it goes unread.
    static readonly JsonSerializerOptions json = new() { IncludeFields = false, WriteIndented = false, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, json);

    /// <summary>The header from its JSON; a malformed or incomplete one is an <see cref="InvalidDataException"/>.</summary>
    public static ReplayHeader FromJson(ReadOnlySpan<byte> bytes)
    {
        ReplayHeader header;
        try
        {
            header = JsonSerializer.Deserialize<ReplayHeader>(bytes, json) ?? throw new InvalidDataException("the replay header is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the replay header is not valid: {e.Message}");
        }
        header.Check();
        return header;
    }

    void Check()
    {
        static InvalidDataException Bad(string what) => new($"the replay header {what}");
        if (gameVersion is null) throw Bad("has no gameVersion");
        if (contentHash is not { Length: 64 } || !contentHash.All(char.IsAsciiHexDigitLower)) throw Bad("has no contentHash (64 lower-case hex digits)");
        if (options is null || options.Any(o => o is null)) throw Bad("has no options, or a null among them");
        if (language is null) throw Bad("has no language");
        if (!ReplayFormat.IsScreenSize(screenWidth, screenHeight)) throw Bad($"holds a screen size {screenWidth} x {screenHeight} that cannot be real");
        if (notchTop < 0 || notchTop >= screenHeight) throw Bad($"holds a notch of {notchTop} pixels, not within the screen's {screenHeight}");
        if (deviceId is not { Length: 32 } || !deviceId.All(char.IsAsciiHexDigit)) throw Bad("has no deviceId (32 hex digits)");
    }
}
