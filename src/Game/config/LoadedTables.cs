using Engine;

/// <summary>The configuration tables one world has read, behind the managers' static surface.</summary>
public sealed class LoadedTables
{
    public Language? language;
    public ProblemBase? problemBase;
    public AutoAnswer? autoAnswer;
    public BaseConfig? baseConfig;
    /// <summary>The typed managers of <see cref="GameConfig"/>, by their exact class.</summary>
    public readonly Dictionary<Type, object> dataMgrDict = new();

    public static LoadedTables Current => World.Current.services.Get<LoadedTables>();
}
