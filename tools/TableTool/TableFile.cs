/*
 * Serialises one table into a byte array through a single TableWriter. The order of the writes is
 * the file format, so a reader must consume the parts in the same sequence.
 */
namespace TableTool;

/// <summary>Lays out a whole table file: header, counts, the three column lists, then the rows.</summary>
static class TableFile
{
    public static byte[] Write<TRow>(string tableName, IReadOnlyList<TableColumn<TRow>> columns, IReadOnlyList<TRow> rows)
    {
        var writer = new TableWriter();
        writer.WriteString(tableName);
        writer.WriteInt32(rows.Count);
        writer.WriteInt32(columns.Count);
        foreach (var column in columns)
            writer.WriteString(column.Name);
        foreach (var column in columns)
            writer.WriteString(column.TypeName);
        foreach (var column in columns)
            writer.WriteString(column.Flag);
        foreach (var row in rows)
        {
            // Cells carry no column name; their position alone ties them to the lists above.
            foreach (var column in columns)
                column.Write(writer, row);
        }
        return writer.ToArray();
    }
}
