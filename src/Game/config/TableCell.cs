/// <summary>How one field of a row is encoded in a table file.</summary>
public enum TableCell
{
    Int32,
    Text,
}
