/*
 * Checks the ProblemBase and Language tables through byte files that TableFixture builds: Create
 * or Init reads a file, then GetColume, GetDataDic and GetKeyList show what callers get. Tests
 * that take a row count run once on each side of RowStore's RecordsAtOnceBytes, so both ways of
 * holding rows must give the same answers. Others call Init a second time on one table, where the
 * new rows join the old ones unless ClearData came between.
 */
namespace Game.Tests.Config;

/// <summary>Rows stay in the file until asked for; what callers see must not show it.</summary>
public class TableRowsTests
{
    /// <summary>
    /// Receives the messages of the tables under test. xUnit makes a new instance for each test
    /// case, so it starts empty and can be compared whole.
    /// </summary>
    readonly List<string> log = [];

    /// <summary>A small file has its records made as it is read; a large one keeps its rows in the file.</summary>
    public static TheoryData<int> RowCounts => new() { 3, 4000 };

    /// <summary>
    /// Builds rows with consecutive ids and asserts that the file falls on the expected side of the
    /// size limit. Without that check a change of row size or limit could leave both cases testing
    /// the same path.
    /// </summary>
    static byte[] Problems(int rows, int firstId = 1)
    {
        byte[] file = TableFixture.Problems([.. Enumerable.Range(firstId, rows)]);
        Assert.Equal(rows > 100, file.Length > RowStore<ProblemBaseItem>.RecordsAtOnceBytes);
        return file;
    }

    [Theory]
    [MemberData(nameof(RowCounts))]
    public void A_row_is_one_record_however_it_is_reached(int rows)
    {
        var table = ProblemBase.Create(Problems(rows), true, log.Add);

        var looked = table.GetColume("2")!;
        var listed = table.GetDataDic().Values.ToList();

        Assert.Equal(("Q_2", rows), (looked.Problem, listed.Count));
        Assert.Same(looked, listed[1]);
        Assert.Same(listed[0], table.GetDataDic()["1"]);
        Assert.Same(looked, table.GetDataDic().Single(pair => pair.Key == "2").Value);
    }

    [Theory]
    [MemberData(nameof(RowCounts))]
    public void Damage_in_the_last_row_loads_nothing_and_says_where(int rows)
    {
        byte[] whole = Problems(rows);
        // Row n holds the text "Q_n", so the last match lies in the final row. Its last byte
        // becomes 0xE9, which opens a three-byte UTF-8 sequence that the text ends without
        // completing. The message gives the start of the text, not the bad byte.
        byte[] lastText = System.Text.Encoding.ASCII.GetBytes("Q_" + rows);
        int textAt = whole.AsSpan().LastIndexOf(lastText);
        byte[] notUtf8 = [.. whole];
        notUtf8[textAt + lastText.Length - 1] = 0xE9;
        string row = $"row {rows} of {rows}: ";

        var damaged = ProblemBase.Create(notUtf8, true, log.Add);
        // Dropping one byte leaves three of the final int32, which therefore starts at
        // whole.Length - 4 while the data ends at whole.Length - 1.
        var cutShort = ProblemBase.Create(whole[..^1], true, log.Add);

        Assert.Empty(damaged.GetDataDic());
        Assert.Empty(cutShort.GetKeyList());
        Assert.Equal(
            [ConfigTableMessages.Unreadable("ProblemBase", row + $"the text at byte {textAt} is not valid UTF-8"),
             ConfigTableMessages.Unreadable("ProblemBase", row + $"the data ends at byte {whole.Length - 1}, before an int32 starting at byte {whole.Length - 4}")],
            log);
    }

    [Fact]
    public void Records_made_before_damage_are_not_found_by_the_rows_of_a_later_file()
    {
        var table = new ProblemBase(log.Add);
        // Only row 3 is cut short, so rows 1 and 2 can be read before the failure. The next file
        // starts at id 100: a record kept from here under its row position would show up as id 1.
        table.Init(Problems(3)[..^1]);

        table.Init(Problems(4000, firstId: 100));

        Assert.Equal(100, table.GetColume("100")!.Id);
        Assert.Equal(100, table.GetDataDic().Values.First().Id);
    }

    /// <summary>Enough rows that keys share hash buckets; duplicates sit at the ends and in between.</summary>
    [Fact]
    public void Every_key_of_a_large_table_is_found_and_its_duplicates_are_told_in_file_order()
    {
        // Gives 5004 rows for 5000 keys. The key list keeps the repeats, the dictionary holds each
        // key once in order of first appearance, and each repeat logs one message.
        int[] ids = [.. Enumerable.Range(0, 5000), 4999, 0, 2500, 2500];
        var table = ProblemBase.Create(TableFixture.Problems(ids), true, log.Add);

        Assert.Equal(5000, table.GetDataDic().Count);
        Assert.Equal(ids.Select(id => id.ToString(System.Globalization.CultureInfo.InvariantCulture)), table.GetKeyList());
        Assert.Equal(Enumerable.Range(0, 5000), table.GetDataDic().Values.Select(row => row.Id));
        for (int id = 0; id < 5000; id++)
            Assert.Equal("Q_" + id, table.GetColume(id.ToString(System.Globalization.CultureInfo.InvariantCulture))!.Problem);
        Assert.Equal(
            ["error when loading table : ProblemBase, colName : 4999", "error when loading table : ProblemBase, colName : 0",
             "error when loading table : ProblemBase, colName : 2500", "error when loading table : ProblemBase, colName : 2500"],
            log.Where(message => message.StartsWith("error when loading table", StringComparison.Ordinal)));
        Assert.Null(table.GetColume("5000"));
    }

    [Fact]
    public void Keys_are_compared_as_texts_across_files_with_other_key_columns()
    {
        var table = Language.Create(TableFixture.Texts(("a+a", "1", "2", "3")), true, log.Add);
        // The second file lists Id twice, so its row "a" has the key "a+a" too.
        byte[] twice = TableFixture.Build(["Id", "Id", "English", "Japanese"], ["key", "key", "", ""], 2, w =>
        {
            foreach (string id in new[] { "a", "b" })
            {
                w.WriteString(id);
                w.WriteString("zh");
                w.WriteString("en");
                w.WriteString("ja");
            }
        });

        table.Init(twice);

        // Both files count, as Init adds to what is there. The key is the Id joined to itself, not
        // to the "zh" in the second cell, and the first "a+a" keeps its place: English stays "2",
        // not "en".
        Assert.Equal(["a+a", "a+a", "b+b"], table.GetKeyList());
        Assert.Equal(["a+a", "b+b"], table.GetDataDic().Keys);
        Assert.Equal("2", table.GetColume("a+a")!.English);
        Assert.Equal("b", table.GetColume("b+b")!.Id);
        Assert.Equal("error when loading table : Language, colName : a+a", log[0]);
    }

    public static TheoryData<string> UnusualKeys => new()
    {
        "",
        "问题_是",
        new string('k', 300) + "é",
    };

    [Theory]
    [MemberData(nameof(UnusualKeys))]
    public void Keys_of_any_length_and_script_are_found_exactly(string key)
    {
        // The second key only adds an "x", so a lookup that compared just the beginning would
        // return the wrong row. The single log entry comes from the failed lookup of key + "y".
        var table = Language.Create(TableFixture.Texts((key, "zh", "en", "ja"), (key + "x", "zh2", "en2", "ja2")), true, log.Add);

        Assert.Equal("en", table.GetColume(key)!.English);
        Assert.Equal("en2", table.GetColume(key + "x")!.English);
        Assert.Null(table.GetColume(key + "y"));
        Assert.Single(log);
    }

    [Fact]
    public void A_key_that_is_no_valid_text_is_simply_missing()
    {
        // The usual UTF-8 encoder turns a lone surrogate into U+FFFD, which is the key of this
        // row. A lookup that encoded its key that way would find the row by mistake.
        var table = Language.Create(TableFixture.Texts(("\ufffd", "zh", "en", "ja")), true, log.Add);

        Assert.Null(table.GetColume("\ud800"));
        Assert.Equal(["fail to get data from Language , the key = \ud800!!"], log);
    }

    [Fact]
    public void Rows_read_after_ClearData_start_afresh()
    {
        var table = ProblemBase.Create(TableFixture.Problems(1, 2), true, log.Add);
        var before = table.GetColume("1");
        table.ClearData();

        table.Init(TableFixture.Problems(2, 3));

        // Key "1" is gone and "2" has a new record, so ClearData dropped both the keys and the
        // records made earlier.
        Assert.Equal(["2", "3"], table.GetKeyList());
        Assert.Null(table.GetColume("1"));
        Assert.NotSame(before, table.GetColume("2"));
        Assert.Equal("Q_3", table.GetDataDic()["3"].Problem);
    }
}
