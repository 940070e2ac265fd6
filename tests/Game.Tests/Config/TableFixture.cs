/*
 * Writes table files in the order the reader expects: a header text, the row count, the column
 * count, then all names, all types and all flags, and last the rows. Build writes the part before
 * the rows and leaves these to a callback; Problems and Texts supply callbacks for two of the
 * tables.
 */
namespace Game.Tests.Config;

/// <summary>Builds small table files byte by byte, so tests can shape headers, columns and rows freely.</summary>
static class TableFixture
{
    public static readonly string[] ProblemColumns = ["Id", "Problem", "Positive", "Negative", "BaseID", "Prob"];
    /// <summary>
    /// Runs parallel to ProblemColumns: the flag at an index belongs to the name at that index.
    /// </summary>
    public static readonly string[] KeyOnFirst = ["key", "", "", "", "", ""];

    /// <summary>
    /// Nothing is checked against the counts, so a caller can announce rows it does not write, or a
    /// negative number of them.
    /// </summary>
    public static byte[] Build(IReadOnlyList<string> names, IReadOnlyList<string> flags, int rowCount, Action<TableWriter> writeRows)
    {
        var writer = new TableWriter();
        writer.WriteString("fixture header");
        writer.WriteInt32(rowCount);
        writer.WriteInt32(names.Count);
        foreach (string name in names)
            writer.WriteString(name);
        foreach (string _ in names)
            writer.WriteString("ignored type");
        foreach (string flag in flags)
            writer.WriteString(flag);
        writeRows(writer);
        return writer.ToArray();
    }

    /// <summary>A ProblemBase file with the standard columns and one row per id.</summary>
    public static byte[] Problems(params int[] ids) =>
        Build(ProblemColumns, KeyOnFirst, ids.Length, w =>
        {
            foreach (int id in ids)
                ProblemRow(w, id, "Q_" + id);
        });

    /// <summary>
    /// The order of the writes is the row layout itself, as the fields carry no names or markers.
    /// </summary>
    public static void ProblemRow(TableWriter w, int id, string problem, int positive = 1, int negative = 0, int baseId = 1, int prob = 50)
    {
        w.WriteInt32(id);
        w.WriteString(problem);
        w.WriteInt32(positive);
        w.WriteInt32(negative);
        w.WriteInt32(baseId);
        w.WriteInt32(prob);
    }

    public static byte[] Texts(params (string Id, string Zh, string En, string Ja)[] rows) =>
        Build(["Id", "ChineseSimplified", "English", "Japanese"], ["key", "", "", ""], rows.Length, w =>
        {
            foreach (var row in rows)
            {
                w.WriteString(row.Id);
                w.WriteString(row.Zh);
                w.WriteString(row.En);
                w.WriteString(row.Ja);
            }
        });
}
