/// <summary>The six levels, and the rule that plays the cycle levels over and over after the last one.</summary>
public class LevelConfigDataMgr : ConfigDataMgr<int, LevelConfigData>
{
    protected readonly Dictionary<int, LevelConfigData> cycleConfigDict = new();

    public int CycleCount => cycleConfigDict.Count;

    protected override void InitData()
    {
        AddConfig(new LevelConfigData(1, "Level_1", 1, false));
        AddConfig(new LevelConfigData(2, "Level_2", 1, true));
        AddConfig(new LevelConfigData(3, "Level_3", 1, true));
        AddConfig(new LevelConfigData(4, "Level_4", 2, true));
        AddConfig(new LevelConfigData(5, "Level_5", 2, true));
        AddConfig(new LevelConfigData(6, "Level_6", 2, true));
        SetCycleConfigData();
    }

    void SetCycleConfigData()
    {
        var cycle = configDict.Values.Where(static level => level.isCycle).OrderBy(static level => level.Id).ToList();
        for (int i = 0; i < cycle.Count; i++)
            cycleConfigDict[i + 1] = cycle[i];
    }

    /// <summary>
    /// The record for a 1-based level number that grows without limit: past the last level the
    /// cycle levels repeat in id order. Null for a negative number.
    /// </summary>
    public LevelConfigData? GetLevelConfig(int index)
    {
        int count = Count;
        bool cycle = false;
        if (index > count)
        {
            index -= count;
            count = CycleCount;
            cycle = true;
        }
        int r = index % count;
        return GetLevelConfig(r != 0 ? r : count, cycle);
    }

    LevelConfigData? GetLevelConfig(int id, bool isCycle) =>
        (isCycle ? cycleConfigDict : configDict).GetValueOrDefault(id);
}
