using Engine;

namespace WingsAndHorns;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"WingsAndHorns: {e.Message}");
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.version)
        {
            Console.WriteLine(GameVersion.Heading);
            return 0;
        }
        using var profile = StartupProfile.Start(options.headless);
        try
        {
            return GameRunner.Run(options);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"WingsAndHorns: {e.Message}");
            return 1;
        }
        catch (OptionException e)
        {
            // An option whose bounds are known only once the screen is (the notch).
            Console.Error.WriteLine($"WingsAndHorns: {e.Message}");
            return 2;
        }
    }
}

/// <summary>A problem that stops the game before it can run: missing content, no display.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message) : base(message) { }
}
