using System.Runtime;
using Engine;

namespace WingsAndHorns;

/// <summary>
/// The runtime's record of the methods a start compiles, kept in the cache folder: the next start
/// compiles them on spare cores ahead of need, about a fifth of the time to the first frame.
/// Without a cache folder the game only starts more slowly.
/// <para>
/// The runtime reads the file it is given at the start and overwrites it in place at the end, so
/// games started side by side would read each other's half-written records (and crash on them).
/// Each run therefore reads and records a copy of its own, and puts it in place by a rename when
/// it ends: the shared file is only ever whole.
/// </para>
/// </summary>
public sealed class StartupProfile : IDisposable
{
    readonly string shared;
    readonly string own;

    StartupProfile(string shared, string own)
    {
        this.shared = shared;
        this.own = own;
    }

    /// <summary>Starts the profile of this kind of run; null (and nothing recorded) when the cache folder cannot be used.</summary>
    public static StartupProfile? Start(bool headless)
    {
        string folder = AppPaths.DefaultCachePath();
        // A window and a headless run compile different methods; a new version, different code.
        string name = $"{(headless ? "headless" : "window")}-{GameVersion.Number}.jitprofile";
        string ownName = $"{name}.{Environment.ProcessId}.tmp";
        var profile = new StartupProfile(Path.Combine(folder, name), Path.Combine(folder, ownName));
        try
        {
            Directory.CreateDirectory(folder);
            profile.RemoveLeftOvers(folder, name);
            // The cache folder is ours, and the shared file is replaced only whole, so a copy of it is whole too.
#pragma warning disable RS0030
            if (File.Exists(profile.shared)) File.Copy(profile.shared, profile.own, overwrite: true);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(ownName);
        return profile;
    }

    /// <summary>Copies left by runs that were killed before they could put theirs in place.</summary>
    void RemoveLeftOvers(string folder, string name)
    {
        // The host may read the machine's clock; a copy this old belongs to no running game.
        var stale = DateTime.UtcNow.AddHours(-1);
        foreach (var left in Directory.EnumerateFiles(folder, name + ".*.tmp"))
            if (left != own && File.GetLastWriteTimeUtc(left) < stale) Delete(left);
    }

    /// <summary>Stops recording, which writes this run's copy, and puts it in place of the shared file.</summary>
    public void Dispose()
    {
        ProfileOptimization.StartProfile(null);
        try
        {
            // A rename: a game starting now reads the old file or the new one, never half of one.
#pragma warning disable RS0030
            if (File.Exists(own)) File.Move(own, shared, overwrite: true);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Delete(own);
        }
    }

    static void Delete(string file)
    {
        try
        {
#pragma warning disable RS0030
            File.Delete(file);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A copy that stays costs a little disk, nothing else.
        }
    }
}
