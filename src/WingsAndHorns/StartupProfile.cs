using System.Diagnostics;
using System.Runtime;
using Engine;

namespace WingsAndHorns;

/// <summary>
/// The runtime's record of the methods a start compiles, kept in the cache folder: the next start
/// compiles them on spare cores ahead of need, about a fifth of the time to the first frame.
/// Without a cache folder the game only starts more slowly.
/// <para>
/// The runtime reads the file it is given at the start and overwrites it in place at the end, so
/// games started side by side would read each other's half-written records, and the runtime
/// crashes on such a file, at every start. Each run therefore reads and records a copy of its own
/// and puts it in place by a rename when it ends: the shared file is only ever whole. A copy left by
/// a run that is no longer running means that run ended without finishing, perhaps crashing on the
/// profile: the shared one is then dropped and this run records a new one.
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
        // A window and a headless run compile different methods; another build, different code.
        string name = $"{(headless ? "headless" : "window")}-{GameVersion.Number}-{BuildId()}.jitprofile";
        StartupProfile profile;
        try
        {
            profile = Prepare(folder, name, Environment.ProcessId, IsRunning);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(Path.GetFileName(profile.own));
        return profile;
    }

    /// <summary>
    /// Makes this run's copy of the shared profile <paramref name="name"/> in <paramref name="folder"/>,
    /// after removing the copies of runs that are gone and, when there were any, the shared profile,
    /// and the profiles of other builds.
    /// </summary>
    public static StartupProfile Prepare(string folder, string name, int processId, Func<int, bool> isRunning)
    {
        Directory.CreateDirectory(folder);
        var profile = new StartupProfile(Path.Combine(folder, name), Path.Combine(folder, $"{name}.{processId}.tmp"));
        bool unfinished = false;
        foreach (var left in Directory.EnumerateFiles(folder, name + ".*.tmp"))
        {
            var pid = Path.GetFileName(left)[(name.Length + 1)..^".tmp".Length];
            if (int.TryParse(pid, out int id) && id != processId && isRunning(id)) continue;
            Delete(left);
            unfinished = true;
        }
        if (unfinished) Delete(profile.shared);
        // Profiles of other builds of this kind are of no use to this one.
        foreach (var other in Directory.EnumerateFiles(folder, name[..(name.IndexOf('-') + 1)] + "*.jitprofile"))
            if (other != profile.shared) Delete(other);
        // The shared file is replaced only whole, so a copy of it is whole too.
#pragma warning disable RS0030
        if (File.Exists(profile.shared)) File.Copy(profile.shared, profile.own, overwrite: true);
#pragma warning restore RS0030
        return profile;
    }

    static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Eight hex digits that change with the code of any of the game's assemblies.</summary>
    static string BuildId()
    {
        int id = 17;
        foreach (var assembly in new[] { typeof(World).Assembly, typeof(GameMain).Assembly, typeof(Engine.RaylibBackend.DesktopBackend).Assembly, typeof(StartupProfile).Assembly })
            id = id * 31 + assembly.ManifestModule.ModuleVersionId.GetHashCode();
        return id.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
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
            // A file that stays costs a little disk, nothing else.
        }
    }
}
