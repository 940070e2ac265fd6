/*
 * Guards the link between the game's sound calls and the shipped audio files in two steps.
 * Reflection over SoundNames checks that each constant has a wav file, and a search of the game's
 * source text checks that no play call bypasses those constants with a literal name.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Game.Tests.Res;
using QenFW;

namespace Game.Tests.Content;

/// <summary>Every clip the game plays is shipped: a missing one would be silent without a word.</summary>
public partial class ClipNameTests
{
    [Fact]
    public void Every_clip_name_the_game_plays_has_its_file_under_the_audio_folder()
    {
        // IsLiteral keeps only the constants, so a static field is not taken for a clip name.
        var names = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Both sides are sorted, so order is free, but a name left out of All or listed twice
        // fails.
        Assert.Equal(names.Order(), SoundNames.All.Order());
        string audio = Path.Combine(ShippedContent.Path, "Resources", "Audio");
        Assert.All(names, n => Assert.True(File.Exists(Path.Combine(audio, n + ".wav")), $"no Audio/{n}.wav"));
    }

    [Fact]
    public void The_game_names_its_clips_only_through_the_list_that_is_checked()
    {
        string src = Path.Combine(Repository.Root, "src", "Game");
        var literal = new List<string>();
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in PlayWithLiteral().Matches(File.ReadAllText(file)))
                literal.Add($"{Path.GetRelativePath(src, file)}: {m.Value}");
        Assert.Empty(literal);
    }

    [GeneratedRegex("""(PlaySound|PlaySoundOneShot|TryPlaySound|PlayerMusic|PlayJingle)\(\s*"[^"]*""")]
    private static partial Regex PlayWithLiteral();
}
