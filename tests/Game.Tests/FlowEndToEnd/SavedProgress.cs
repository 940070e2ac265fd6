using Engine;
using Game.Tests.Res;

namespace Game.Tests.FlowEndToEnd;

/// <summary>The progress a data folder holds, read the way the game reads it when it starts.</summary>
readonly record struct SavedProgress(int levelIndex, int diamonds)
{
    /// <summary>Fails the test when the saved settings could not be read back whole.</summary>
    public static SavedProgress Read(string dataDir)
    {
        using var reader = new HeadlessWorld(ShippedContent.Path, dataPath: dataDir);
        Assert.Empty(reader.log.Errors);
        Assert.Empty(Directory.GetFiles(dataDir, "prefs.json.damaged-*"));
        return new SavedProgress(
            Prefs.GetInt(LevelModel.levelIndexKey, LevelModel.DefaultLevelIndex),
            Prefs.GetInt(LevelModel.LevelDiamondKey, LevelModel.DefaultDiamond));
    }
}
