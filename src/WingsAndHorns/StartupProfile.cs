using System.Runtime;
using Engine;

namespace WingsAndHorns;

/// <summary>
/// The runtime's record of the methods a start compiles, kept in the cache folder: the next start
/// compiles them on spare cores ahead of need, about a fifth of the time to the first frame.
/// Without a cache folder the game only starts more slowly.
/// </summary>
static class StartupProfile
{
    public static void Start(bool headless)
    {
        string folder = AppPaths.DefaultCachePath();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        // A window and a headless run compile different methods; a new version, different code.
        ProfileOptimization.StartProfile($"{(headless ? "headless" : "window")}-{GameVersion.Number}.jitprofile");
    }
}
