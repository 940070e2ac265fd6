/// <summary>One level of the fixed list: its level template, question group and whether it repeats.</summary>
public sealed class LevelConfigData : AbstractConfigData<int>
{
    public readonly string mapRes;
    public readonly int questionGid;
    public readonly bool isCycle;

    public LevelConfigData(int id, string mapRes, int questionGid, bool isCycle)
    {
        Id = id;
        this.mapRes = mapRes;
        this.questionGid = questionGid;
        this.isCycle = isCycle;
    }
}
