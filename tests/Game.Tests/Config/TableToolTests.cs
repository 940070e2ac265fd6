/*
 * Runs the table tool on a temporary repository: bad sources must be refused with file and row,
 * good ones must give the byte layout the game reads, and stale output must be noticed. The tests
 * edit sources or output through TempRepo, then call TableBuilder.BuildAll, which returns the
 * named tables or throws a TableSourceException holding a list of errors. TableFiles writes those
 * tables or compares them with the disk, and Program.Main turns the outcome into an exit code.
 */
using TableTool;

namespace Game.Tests.Config;

public class TableToolTests
{
    /// <summary>
    /// Each row holds the source file, the text to find in it, its replacement and a part of the
    /// expected error. Where that part is only a quoted name, the rest of the wording is left open.
    /// </summary>
    public static TheoryData<string, string, string, string> BadSources => new()
    {
        { "ProblemBase.json", "\"Id\": 102,", "\"Id\": 101,", "row 2: Id 101 is already used by row 1" },
        { "ProblemBase.json", "\"Positive\": 1", "\"Positive\": 2", "row 1: Positive must be 0 or 1, not 2" },
        { "ProblemBase.json", "\"Prob\": 50", "\"Prob\": 101", "row 1: Prob must be between 0 and 100, not 101" },
        { "ProblemBase.json", "\"Problem\": \"Q_HelpOldLady\"", "\"Problem\": \"Q_Missing\"", "row 1: Problem \"Q_Missing\" has no row in the Language table" },
        { "ProblemBase.json", "\"Problem\": \"Q_HelpOldLady\"", "\"Problem\": null", "'Problem'" },
        { "AutoAnswer.json", "\"Opportunity\": 0,", "\"Opportunity\": -5,", "row 1: Opportunity must be between 0 and 100, not -5" },
        { "AutoAnswer.json", "\"Prob\": 30}", "\"Prob\": 30, \"Speed\": 1}", "'Speed'" },
        { "AutoAnswer.json", ", \"Prob\": 30}", "}", "'Prob'" },
        { "AutoAnswer.json", "[", "[ null,", "row 1 is null" },
        { "BaseConfig.json", "\"Id\": 2,", "\"Id\": 1,", "row 2: Id 1 is already used by row 1" },
        { "Language.json", "\"Id\": \"UI_Yes\"", "\"Id\": \"UI_Yes \"", "Id \"UI_Yes \" must be non-empty without spaces at either end" },
        { "Language.json", "\"English\": \"Yes\"", "\"English\": \" \"", "English is empty" },
        { "Language.json", "\"English\": \"Yes\"", "\"English\": \"Yes\",", "Language.json: " },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void Bad_source_is_reported_with_its_file_and_row(string fileName, string find, string replace, string expected)
    {
        using var repo = new TempRepo();
        repo.Edit(fileName, find, replace);

        var error = Assert.Throws<TableSourceException>(() => TableBuilder.BuildAll(repo.Layout.SourceDir));

        // One and the same error must carry both the full path and the expected text.
        Assert.Contains(error.Errors, e => e.StartsWith(repo.SourceFile(fileName) + ": ") && e.Contains(expected));
    }

    [Fact]
    public void Missing_and_undecodable_sources_are_reported()
    {
        using var repo = new TempRepo();
        File.Delete(repo.SourceFile("BaseConfig.json"));
        // In UTF-8 the byte 0xC3 opens a two-byte character and needs a follower from 0x80 to
        // 0xBF; 0x28 is a plain bracket, so decoding must fail.
        File.WriteAllBytes(repo.SourceFile("AutoAnswer.json"), [(byte)'[', 0xC3, 0x28, (byte)']']);

        // Both faults are expected in one exception, so the builder must go on to the other files
        // after the first bad one.
        var error = Assert.Throws<TableSourceException>(() => TableBuilder.BuildAll(repo.Layout.SourceDir));

        Assert.Contains(repo.SourceFile("BaseConfig.json") + ": file not found", error.Errors);
        Assert.Contains(repo.SourceFile("AutoAnswer.json") + ": the file is not valid UTF-8", error.Errors);
    }

    [Fact]
    public void Written_table_files_start_with_the_layout_the_game_reads()
    {
        using var repo = new TempRepo();
        var timings = TableBuilder.BuildAll(repo.Layout.SourceDir).Single(t => t.Name == "AutoAnswer");

        // The reader only moves forward, so these calls must keep the order of the file: table
        // name, row count, column count, then one list each of column names, types and remarks.
        var reader = new TableReader(timings.Bytes);
        Assert.Equal("AutoAnswer", reader.ReadString());
        int rows = reader.ReadInt32();
        Assert.Equal(3, reader.ReadInt32());
        Assert.Equal(["Id", "Opportunity", "Prob"], new[] { reader.ReadString(), reader.ReadString(), reader.ReadString() });
        Assert.Equal(["int32", "int32", "int32"], new[] { reader.ReadString(), reader.ReadString(), reader.ReadString() });
        Assert.Equal(["key", "", ""], new[] { reader.ReadString(), reader.ReadString(), reader.ReadString() });
        // A row is three int32 values, 12 bytes. After the header exactly the rows must be left,
        // with nothing between or behind them: two rows would leave 24 bytes.
        Assert.Equal(timings.Bytes.Length, reader.Position + rows * 12);
    }

    [Fact]
    public void Check_names_each_missing_or_changed_file()
    {
        using var repo = new TempRepo();
        var tables = TableBuilder.BuildAll(repo.Layout.SourceDir);
        TableFiles.WriteAll(repo.Layout.OutputDir, tables);
        // Nothing may be stale right after writing, or the result below would prove little.
        Assert.Empty(TableFiles.FindStale(repo.Layout.OutputDir, tables));

        string language = Path.Combine(repo.Layout.OutputDir, "Language.bytes");
        string problems = Path.Combine(repo.Layout.OutputDir, "ProblemBase.bytes");
        byte[] changed = File.ReadAllBytes(language);
        // Flips one bit of the last byte. The length stays the same, so only a comparison of the
        // contents can notice it.
        changed[^1] ^= 1;
        File.WriteAllBytes(language, changed);
        File.Delete(problems);

        // The whole list is compared, so the two untouched tables must not be named, and the order
        // counts too.
        Assert.Equal([language + ": differs from its source", problems + ": missing"], TableFiles.FindStale(repo.Layout.OutputDir, tables));
    }

    [Fact]
    public void Commands_exit_with_0_when_done_1_when_stale_and_2_on_bad_input()
    {
        using var repo = new TempRepo();
        string root = repo.Layout.Root;

        // Nothing has been written yet, so the check finds stale output; after the write the same
        // check passes.
        Assert.Equal(1, Program.Main(["check", "--root", root]));
        Assert.Equal(0, Program.Main(["write", "--root", root]));
        Assert.Equal(0, Program.Main(["check", "--root", root]));
        // The folder exists but is not the root of a repository. The calls after it try an unknown
        // command, two commands at once, an option without its value and no arguments at all.
        Assert.Equal(2, Program.Main(["check", "--root", repo.Layout.SourceDir]));
        Assert.Equal(2, Program.Main(["publish", "--root", root]));
        Assert.Equal(2, Program.Main(["write", "check"]));
        Assert.Equal(2, Program.Main(["--root"]));
        Assert.Equal(2, Program.Main([]));
        Assert.Equal(2, Program.Main(["check"]));

        repo.Edit("AutoAnswer.json", "\"Opportunity\": 0,", "\"Opportunity\": 500,");
        // With the old file gone, its absence after the failed write shows that bad input stops
        // the command before it writes this table.
        File.Delete(Path.Combine(repo.Layout.OutputDir, "AutoAnswer.bytes"));
        Assert.Equal(2, Program.Main(["write", "--root", root]));
        Assert.False(File.Exists(Path.Combine(repo.Layout.OutputDir, "AutoAnswer.bytes")));
    }
}
