using System.Reflection;

namespace Game.Tests;

/// <summary>
/// The repository these tests were built from, written into the assembly by the build: the checks
/// of generated content compare its committed files with the generators.
/// </summary>
static class Repository
{
    public static string Root { get; } = typeof(Repository).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "RepositoryRoot").Value!;
}
