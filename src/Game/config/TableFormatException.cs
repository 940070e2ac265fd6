/// <summary>A table file that cannot be read as a table: cut short, or a malformed length or text.</summary>
public sealed class TableFormatException(string message) : Exception(message);
