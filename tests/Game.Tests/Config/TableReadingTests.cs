/*
 * Tests how table files become rows in memory, mostly through ProblemBase, with shorter checks for
 * the other tables. Most tests build a file with TableFixture, pass it to Create, and then look at
 * three results: the key list, the dictionary and the logged messages. The key list records each
 * loaded row, the dictionary only the first row per key. Problems in a file are reported through
 * the log callback and not thrown, so the tests check the messages as closely as the rows.
 */
using System.Globalization;

namespace Game.Tests.Config;

public class TableReadingTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty every
    /// time.
    /// </summary>
    readonly List<string> log = [];

    [Fact]
    public void Reads_question_rows_in_file_order_keyed_by_id()
    {
        // The larger id comes first, so a table sorted by number would fail the order checks.
        byte[] file = TableFixture.Build(TableFixture.ProblemColumns, TableFixture.KeyOnFirst, 2, w =>
        {
            TableFixture.ProblemRow(w, 12, "Q_Help", positive: 1, negative: 0, baseId: 2, prob: 80);
            TableFixture.ProblemRow(w, 3, "Q_Cut", positive: 0, negative: 1, baseId: 1, prob: 10);
        });

        var table = ProblemBase.Create(file, true, log.Add);

        Assert.Empty(log);
        Assert.Equal(["12", "3"], table.GetKeyList());
        Assert.Equal(["12", "3"], table.GetDataDic().Keys);
        var first = table.GetColume("12")!;
        Assert.Equal((12, "Q_Help", 1, 0, 2, 80), (first.Id, first.Problem, first.Positive, first.Negative, first.BaseID, first.Prob));
        var second = table.GetColume("3")!;
        Assert.Equal((3, "Q_Cut", 0, 1, 1, 10), (second.Id, second.Problem, second.Positive, second.Negative, second.BaseID, second.Prob));
    }

    [Fact]
    public void Reads_the_other_three_row_layouts()
    {
        byte[] timings = TableFixture.Build(["Id", "Opportunity", "Prob"], ["key", "", ""], 1, w =>
        {
            w.WriteInt32(4);
            w.WriteInt32(40);
            w.WriteInt32(100);
        });
        byte[] values = TableFixture.Build(["Id", "Value"], ["key", ""], 1, w =>
        {
            w.WriteInt32(2);
            // The value holds a separator but must come back as one unsplit text.
            w.WriteString("750|1334");
        });
        byte[] texts = TableFixture.Texts(("UI_Yes", "是", "Yes", "はい"));

        var timing = AutoAnswer.Create(timings, true, log.Add).GetColume("4")!;
        var value = BaseConfig.Create(values, true, log.Add).GetColume("2")!;
        var text = Language.Create(texts, true, log.Add).GetColume("UI_Yes")!;

        Assert.Empty(log);
        Assert.Equal((4, 40, 100), (timing.Id, timing.Opportunity, timing.Prob));
        Assert.Equal((2, "750|1334"), (value.Id, value.Value));
        Assert.Equal(("UI_Yes", "是", "Yes", "はい"), (text.Id, text.ChineseSimplified, text.English, text.Japanese));
    }

    /// <summary>
    /// The key is made of the columns named exactly "Id" and flagged exactly "key", joined with
    /// "+". With one such column row 7 gets "7", with two it gets "7+7", and with none every row
    /// gets the empty key.
    /// </summary>
    public static TheoryData<string, string[], string[], string[]> KeyColumns => new()
    {
        { "Id flagged key", ["Id", "Problem"], ["key", ""], ["7", "8"] },
        { "no key flag", ["Id", "Problem"], ["", ""], ["", ""] },
        { "name compared exactly", ["id", "Problem"], ["key", ""], ["", ""] },
        { "flag compared exactly", ["Id", "Problem"], ["Key", ""], ["", ""] },
        { "other column flagged", ["Id", "Problem"], ["", "key"], ["", ""] },
        { "no columns at all", [], [], ["", ""] },
        { "Id listed twice", ["Id", "Id"], ["key", "key"], ["7+7", "8+8"] },
    };

    /// <summary>The column lists decide only the key; the rows are read by the fixed layout regardless.</summary>
    [Theory]
    [MemberData(nameof(KeyColumns))]
    public void Key_comes_from_the_Id_column_flagged_key(string _, string[] names, string[] flags, string[] expectedKeys)
    {
        // The rows have all six fields although the lists name two columns or none.
        byte[] file = TableFixture.Build(names, flags, 2, w =>
        {
            TableFixture.ProblemRow(w, 7, "Q_A");
            TableFixture.ProblemRow(w, 8, "Q_B");
        });

        var table = ProblemBase.Create(file, true, log.Add);

        Assert.Equal(expectedKeys, table.GetKeyList());
        // Holds in both situations: with distinct keys this is the first row's own entry, and with
        // clashing keys the first row wins.
        Assert.Equal("Q_A", table.GetDataDic()[expectedKeys[0]].Problem);
        bool keysClash = expectedKeys[0] == expectedKeys[1];
        Assert.Equal(keysClash ? 1 : 2, table.GetDataDic().Count);
        // An empty key is itself no error; only the second row, which finds it taken, causes a
        // message.
        if (keysClash)
            Assert.Equal("error when loading table : ProblemBase, colName : ", log[0]);
        else
            Assert.Empty(log);
    }

    [Fact]
    public void Duplicate_id_keeps_the_first_row_and_logs_the_key_then_the_failure()
    {
        byte[] file = TableFixture.Build(TableFixture.ProblemColumns, TableFixture.KeyOnFirst, 3, w =>
        {
            TableFixture.ProblemRow(w, 7, "Q_First");
            TableFixture.ProblemRow(w, 7, "Q_Second");
            TableFixture.ProblemRow(w, 9, "Q_Third");
        });

        var table = ProblemBase.Create(file, true, log.Add);

        // The key list keeps the repeated 7, so it can be longer than the dictionary.
        Assert.Equal(["7", "7", "9"], table.GetKeyList());
        Assert.Equal(["7", "9"], table.GetDataDic().Keys);
        Assert.Equal("Q_First", table.GetColume("7")!.Problem);
        Assert.Equal(2, log.Count);
        Assert.Equal("error when loading table : ProblemBase, colName : 7", log[0]);
        // One duplicate gives two messages: the key, then the failure to add it. The wording of
        // the second is left open apart from the key.
        Assert.Contains("7", log[1]);
    }

    [Fact]
    public void Empty_keys_keep_only_the_first_row_and_report_every_other()
    {
        byte[] file = TableFixture.Build(TableFixture.ProblemColumns, ["", "", "", "", "", ""], 3, w =>
        {
            foreach (int id in new[] { 1, 2, 3 })
                TableFixture.ProblemRow(w, id, "Q_" + id);
        });

        var table = ProblemBase.Create(file, true, log.Add);

        Assert.Equal(["", "", ""], table.GetKeyList());
        Assert.Equal(1, table.GetDataDic()[""].Id);
        // Rows 2 and 3 each find the empty key taken. Only the messages naming the key are
        // counted, as each duplicate also logs its failure.
        Assert.Equal(2, log.Count(m => m == "error when loading table : ProblemBase, colName : "));
    }

    /// <summary>
    /// A negative row count is treated like zero and not as a damaged file.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void No_rows_give_an_empty_table_without_messages(int rowCount)
    {
        byte[] file = TableFixture.Build(TableFixture.ProblemColumns, TableFixture.KeyOnFirst, rowCount, _ => { });

        var table = ProblemBase.Create(file, true, log.Add);

        Assert.Empty(table.GetDataDic());
        Assert.Empty(table.GetKeyList());
        Assert.Empty(log);
    }

    /// <summary>
    /// After a count of -1 the reader must go straight on to the rows. The file is written by hand
    /// because Build always writes the real number of names.
    /// </summary>
    [Fact]
    public void Negative_column_count_means_no_column_lists()
    {
        var writer = new TableWriter();
        writer.WriteString("header");
        writer.WriteInt32(1);
        writer.WriteInt32(-1);
        TableFixture.ProblemRow(writer, 5, "Q_Five");

        var table = ProblemBase.Create(writer.ToArray(), true, log.Add);

        Assert.Equal([""], table.GetKeyList());
        Assert.Equal("Q_Five", table.GetDataDic()[""].Problem);
    }

    // A tool writing a legacy encoding leaves a byte that is no UTF-8 (Latin-1 'é') in its texts.
    [Theory]
    [InlineData("fixture header", true)]
    [InlineData("ignored type", true)]
    [InlineData("Q_7", false)]
    public void Only_row_texts_must_be_valid_UTF8_the_header_and_column_types_are_skipped(string text, bool loads)
    {
        byte[] file = TableFixture.Problems(7);
        byte[] ascii = System.Text.Encoding.ASCII.GetBytes(text);
        // Overwriting the last byte keeps the length, so the prefixes stay right and only the
        // encoding is broken. It also removes the match, so the search moves on and ends; "ignored
        // type" is found six times, once per column.
        for (int at = file.AsSpan().IndexOf(ascii); at >= 0; at = file.AsSpan().IndexOf(ascii))
            file[at + ascii.Length - 1] = 0xE9;

        var table = ProblemBase.Create(file, true, log.Add);

        if (loads)
        {
            Assert.Empty(log);
            Assert.Equal(["7"], table.GetKeyList());
        }
        else
        {
            // The bad byte sits in the only row, and a text that cannot be read rejects the whole
            // file with a single message.
            Assert.Empty(table.GetKeyList());
            Assert.Contains("is not valid UTF-8", Assert.Single(log));
        }
    }

    /// <summary>
    /// The row count decides where reading ends, not the length of the file.
    /// </summary>
    [Fact]
    public void Bytes_after_the_last_row_are_ignored()
    {
        byte[] file = [.. TableFixture.Problems(1), 0xDE, 0xAD];

        var table = ProblemBase.Create(file, true, log.Add);

        Assert.Equal(["1"], table.GetKeyList());
        Assert.Empty(log);
    }

    [Fact]
    public void Negative_id_key_uses_an_ascii_minus_in_any_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // Swedish formats negative numbers with U+2212, which would make the key unreachable.
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        try
        {
            var table = ProblemBase.Create(TableFixture.Problems(-3), true, log.Add);

            Assert.Equal(["-3"], table.GetKeyList());
        }
        finally
        {
            // Restored even when the assertion fails, as the culture would otherwise stay in force
            // for code that runs later on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Neither trimming nor case folding is applied to a text key, when loading or when looking up.
    /// </summary>
    [Fact]
    public void Language_key_is_kept_exactly_as_written()
    {
        var table = Language.Create(TableFixture.Texts((" Padded ", "a", "b", "c"), ("Case", "d", "e", "f")), true, log.Add);

        Assert.Equal([" Padded ", "Case"], table.GetKeyList());
        Assert.Null(table.GetColume("case"));
        Assert.Equal(["fail to get data from Language , the key = case!!"], log);
    }

    /// <summary>
    /// The tables have no common type to call here, so each case wraps its own Create and GetColume
    /// in a function of the same shape.
    /// </summary>
    public static TheoryData<string, Func<byte[], Action<string>, object?>> MissingKeyLookups => new()
    {
        { "ProblemBase", (file, logError) => ProblemBase.Create(file, true, logError).GetColume(" 12 ") },
        { "AutoAnswer", (file, logError) => AutoAnswer.Create(file, true, logError).GetColume(" 12 ") },
        { "BaseConfig", (file, logError) => BaseConfig.Create(file, true, logError).GetColume(" 12 ") },
        { "Language", (file, logError) => Language.Create(file, true, logError).GetColume(" 12 ") },
    };

    /// <summary>An empty file of each table: no rows, no columns.</summary>
    static byte[] EmptyTable() => TableFixture.Build([], [], 0, _ => { });

    [Theory]
    [MemberData(nameof(MissingKeyLookups))]
    public void Missing_key_logs_the_untrimmed_key_with_the_table_name(string tableName, Func<byte[], Action<string>, object?> lookup)
    {
        Assert.Null(lookup(EmptyTable(), log.Add));
        // The key " 12 " keeps both its spaces, which is why two stand before the number and one
        // after it.
        Assert.Equal(["fail to get data from " + tableName + " , the key =  12 !!"], log);
    }

    [Fact]
    public void Create_without_init_leaves_the_bytes_unread()
    {
        // 0xFF announces a further prefix byte that is not there, so any attempt to read this
        // would leave a message in the log.
        var table = ProblemBase.Create([0xFF], false, log.Add);

        Assert.Empty(table.GetDataDic());
        Assert.Empty(log);
    }

    /// <summary>
    /// Init does not clear first. Row 1 of the second file is therefore a duplicate: it joins the
    /// key list again, but the dictionary keeps the earlier row.
    /// </summary>
    [Fact]
    public void A_second_init_adds_to_the_rows_already_loaded()
    {
        var table = ProblemBase.Create(TableFixture.Problems(1), true, log.Add);
        table.Init(TableFixture.Problems(1, 2));

        Assert.Equal(["1", "1", "2"], table.GetKeyList());
        Assert.Equal(["1", "2"], table.GetDataDic().Keys);
        Assert.Equal("error when loading table : ProblemBase, colName : 1", log[0]);
    }

    [Fact]
    public void A_cut_short_second_init_keeps_the_first_rows_and_tells_none_of_its_duplicates()
    {
        var table = ProblemBase.Create(TableFixture.Problems(1), true, log.Add);
        byte[] second = TableFixture.Problems(1, 2, 3);

        // Dropping the last byte breaks the final integer of row 3, after rows 1 and 2 have been
        // read in full.
        table.Init(second[..^1]);

        Assert.Equal(["1"], table.GetKeyList());
        Assert.Equal(["1"], table.GetDataDic().Keys);
        // Row 1 repeats a loaded key, yet the only message is the read failure: rows are added,
        // and duplicates reported, only once the whole file has been read.
        Assert.Single(log);
        Assert.StartsWith("error when loading table : ProblemBase, the file cannot be read (row 3 of 3: ", log[0]);
    }

    [Fact]
    public void ClearData_empties_rows_and_keys()
    {
        var table = ProblemBase.Create(TableFixture.Problems(1, 2), true, log.Add);

        table.ClearData();

        Assert.Empty(table.GetDataDic());
        Assert.Empty(table.GetKeyList());
        // The getters return the table's own collections and not copies, and clearing empties
        // these instead of replacing them with others.
        Assert.Same(table.data, table.GetDataDic());
        Assert.Same(table.keysList, table.GetKeyList());
    }

    /// <summary>
    /// The header takes 15 bytes, the two counts 8, the names 41 and the types 78, so the flags
    /// start at byte 142. "key" takes 4 bytes and each empty flag 1, which puts the sixth flag at
    /// 150 and row 1 at 151. A row here takes 24 bytes (three integers' worth would not do: five
    /// integers and a 4-byte text), so row 2 starts at 175 and a length of 176 leaves one byte of
    /// its id.
    /// </summary>
    public static TheoryData<string, int, string> CutShortFiles => new()
    {
        { "header", 1, "header: the data ends at byte 1, before a text of 14 bytes (prefix at byte 0) starting at byte 1" },
        { "column flags", 150, "column flags, column 6 of 6: the data ends at byte 150, before a text length starting at byte 150" },
        { "second row", 176, "row 2 of 2: the data ends at byte 176, before an int32 starting at byte 175" },
    };

    /// <summary>A cut-short file loads nothing: a half table would pass for a whole one.</summary>
    [Theory]
    [MemberData(nameof(CutShortFiles))]
    public void Cut_short_file_loads_no_rows_and_says_where_it_ends(string _, int length, string expectedDetail)
    {
        byte[] whole = TableFixture.Problems(1, 2);
        // Makes sure the length really cuts the file; a longer one would make the slice throw, and
        // an equal one would test a whole file.
        Assert.True(length < whole.Length);

        var table = ProblemBase.Create(whole[..length], true, log.Add);

        Assert.Empty(table.GetDataDic());
        Assert.Empty(table.GetKeyList());
        var message = Assert.Single(log);
        Assert.StartsWith("error when loading table : ProblemBase, the file cannot be read (" + expectedDetail, message);
        Assert.EndsWith("); no rows were loaded", message);
    }

    [Fact]
    public void Clone_is_a_separate_copy_with_equal_fields()
    {
        var row = new ProblemBaseItem { Id = 4, Problem = "Q", Positive = 1, Negative = 0, BaseID = 2, Prob = 30 };

        var copy = row.Clone();
        // Changing the copy shows that the two share no state: the row must still hold 30 at the
        // end.
        copy.Prob = 99;

        Assert.NotSame(row, copy);
        Assert.Equal((4, "Q", 1, 0, 2), (copy.Id, copy.Problem, copy.Positive, copy.Negative, copy.BaseID));
        Assert.Equal(30, row.Prob);
    }
}
