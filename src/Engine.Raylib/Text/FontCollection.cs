namespace Engine.RaylibBackend;

/// <summary>
/// A .ttc collection holds several fonts sharing tables; the first one is used. raylib only reads
/// plain font files (handed a collection it quietly falls back to its built-in 10 px font), which is
/// no trouble here: what it is handed is always a plain font built from the tables we read.
/// </summary>
static class FontCollection
{
    /// <summary>The collection header's tag, the version and font count, and the first font's offset.</summary>
    public const int HeaderBytes = 16;

    public static bool IsCollection(FontBytes start) =>
        start.Data.Length >= 4 && start.Tag(0) == "ttcf";

    /// <summary>Where the first font's table directory starts; its tables' offsets count from the file's start.</summary>
    public static int FirstFontStart(FontBytes header)
    {
        if (header.U32(8) == 0) throw header.Broken("the collection holds no fonts");
        return header.Offset32(12);
    }
}
