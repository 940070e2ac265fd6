/*
 * Checks which files StartupProfile.Prepare leaves in its cache folder. Each row lays out files,
 * calls Prepare as id 100 and compares the names afterwards. A start copies the profile to a
 * ".100.tmp" of its own. A ".300.tmp", whose id is not running, makes it drop both that copy and
 * the profile and make no new one, while the ".200.tmp" of a running id stays.
 */
using WingsAndHorns;

namespace WingsAndHorns.Tests;

public sealed class StartupProfileTests : IDisposable
{
    const string Name = "headless-1.0-abc.jitprofile";
    const int Me = 100, Running = 200, Gone = 300;

    readonly string folder = Directory.CreateTempSubdirectory("wh-profile-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The files in the cache folder before a start (split at spaces), and those after it.
    [Theory]
    [InlineData(Name, Name + " " + Name + ".100.tmp")]
    [InlineData(Name + " " + Name + ".200.tmp", Name + " " + Name + ".100.tmp " + Name + ".200.tmp")]
    [InlineData(Name + " " + Name + ".300.tmp", "")]
    [InlineData(Name + " " + Name + ".300.tmp " + Name + ".200.tmp", Name + ".200.tmp")]
    [InlineData(Name + " headless-1.0-old.jitprofile window-1.0-abc.jitprofile", Name + " " + Name + ".100.tmp window-1.0-abc.jitprofile")]
    [InlineData("", "")]
    public void A_start_reads_its_own_copy_and_drops_a_profile_a_run_that_is_gone_left_unfinished(string before, string after)
    {
        foreach (var file in before.Split(' ', StringSplitOptions.RemoveEmptyEntries)) File.WriteAllText(Path.Combine(folder, file), "profile");

        // Only 200 counts as running. In the row with an older headless profile that one is
        // deleted, while the window profile stays.
        using var profile = StartupProfile.Prepare(folder, Name, Me, id => id == Running);

        Assert.Equal(after.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal),
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        if (File.Exists(Path.Combine(folder, Name + ".100.tmp"))) Assert.Equal("profile", File.ReadAllText(Path.Combine(folder, Name + ".100.tmp")));
    }
}
