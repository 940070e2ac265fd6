using System.Reflection;

namespace WingsAndHorns;

/// <summary>The version the build wrote into the program, from Version in Directory.Build.props (a shallow clone has no history to ask).</summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    public static string Heading { get; } = $"Wings & Horns {Number}";
}
