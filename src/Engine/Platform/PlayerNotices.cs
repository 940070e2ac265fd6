namespace Engine;

/// <summary>
/// Faults the player is told about on screen, each once: a save set aside, a save that cannot be read,
/// progress that cannot be kept. The game shows them in its own words; the engine only records them.
/// </summary>
public sealed class PlayerNotices
{
    public const string SaveSetAside = "save-set-aside";
    public const string SaveUnreadable = "save-unreadable";
    public const string ProgressNotKept = "progress-not-kept";
    /// <summary>A bug report was written; the detail is its folder below the data folder.</summary>
    public const string ReportSaved = "report-saved";

    readonly List<PlayerNotice> posted = new();

    /// <summary>Every notice posted so far, in order.</summary>
    public IReadOnlyList<PlayerNotice> all => posted;

    /// <summary>Records the notice unless the same one was posted before; true when it is new.</summary>
    public bool Post(string id, string detail = "")
    {
        var notice = new PlayerNotice(id, detail);
        if (posted.Contains(notice)) return false;
        posted.Add(notice);
        return true;
    }

    public bool Has(string id) => posted.Exists(n => n.id == id);
}

/// <param name="id">what happened, one of the constants of <see cref="PlayerNotices"/> or the game's own</param>
/// <param name="detail">the file or value concerned, shown with the message</param>
public readonly record struct PlayerNotice(string id, string detail);
