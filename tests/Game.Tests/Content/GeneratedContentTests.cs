/*
 * Compares generated art and sound with what is on disk, first for the repository itself and then
 * for small folders built under the temp path. The shared fixture supplies the generated files and
 * the repository root, so the tests only read from it. ContentCheck.Differences returns one line
 * of text per problem, starting with the relative path, and the assertions match on that prefix.
 * Write fills the temporary folders, which each test deletes in a finally block.
 */
using ArtGen;

namespace Game.Tests.Content;

[Collection(GeneratedArtCollection.Name)]
public sealed class GeneratedContentTests(GeneratedArtFixture art)
{
    [Fact]
    public void Committed_art_sounds_and_catalogue_match_the_generator()
    {
        var problems = ContentCheck.Differences(art.Root, art.Files);
        Assert.True(problems.Count == 0,
            "regenerate with `dotnet run --project tools/ArtGen -- --root .`:\n" + string.Join('\n', problems));
    }

    [Fact]
    public void Check_names_missing_changed_and_stray_files()
    {
        string root = Path.Combine(Path.GetTempPath(), "artgen-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            var png = art.Files.First(f => f.RelativePath.EndsWith(".png", StringComparison.Ordinal));
            var wav = art.Files.First(f => f.RelativePath.EndsWith(".wav", StringComparison.Ordinal));
            // Flips the lowest bit of the middle byte only, so the file keeps its path and length
            // and just a comparison of contents can notice it.
            Write(root, png.RelativePath, png.Bytes.Select((b, i) => i == png.Bytes.Length / 2 ? (byte)(b ^ 1) : b).ToArray());
            Write(root, wav.RelativePath, wav.Bytes);
            // Strays lie inside folders the generator owns; one has an extension other than .wav,
            // so a check that looked for .wav alone would miss it.
            string stray = ContentGenerator.OwnedFolders[0].Folder + "/Stray.png";
            string straySound = "content/Resources/Audio/Stray.ogg";
            Write(root, straySound, wav.Bytes);
            Write(root, stray, png.Bytes);

            // The last generated file is expected but never written, so it has to come back as
            // missing. It must be a different file from png and wav for this to hold.
            var problems = ContentCheck.Differences(root, [png, wav, art.Files[^1]]);

            Assert.Contains(problems, p => p.StartsWith(png.RelativePath + ":", StringComparison.Ordinal));
            Assert.DoesNotContain(problems, p => p.StartsWith(wav.RelativePath, StringComparison.Ordinal));
            Assert.Contains($"{art.Files[^1].RelativePath}: missing", problems);
            Assert.Contains(problems, p => p.StartsWith(stray + ":", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.StartsWith(straySound + ":", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Check_mode_fails_on_a_repository_without_the_art()
    {
        string root = Path.Combine(Path.GetTempPath(), "artgen-empty-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, RepoRoot.Marker), "<Solution />");
            // Exit code 1 reports content that differs, while 2 reports arguments that were not
            // accepted, including --check without --root.
            Assert.Equal(1, ArtGen.Program.Main(["--check", "--root", root]));
            Assert.Equal(2, ArtGen.Program.Main(["--no-such-option"]));
            Assert.Equal(2, ArtGen.Program.Main(["--check"]));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static void Write(string root, string relative, byte[] bytes)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
