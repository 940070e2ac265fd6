/// <summary>The question bank by id and by group; each group's list stays in ascending id order.</summary>
public sealed class QuestionConfigDataMgr : ConfigDataMgr<int, QuestionConfigData>
{
    readonly Dictionary<int, List<QuestionConfigData>> configGroupDict = new();

    public void AddConfig(IEnumerable<ProblemBaseItem> problemBaseItems)
    {
        foreach (var row in problemBaseItems)
            AddConfig(new QuestionConfigData(row));
    }

    /// <summary>Stores the question by id and appends it to its group, keeping the group in id order.</summary>
    public override void AddConfig(QuestionConfigData t)
    {
        base.AddConfig(t);
        if (!configGroupDict.TryGetValue(t.Group, out var group))
            configGroupDict[t.Group] = group = [];
        // After equal ids, so a replaced question keeps its place before its replacement.
        int at = group.Count;
        while (at > 0 && group[at - 1].Id > t.Id)
            at--;
        group.Insert(at, t);
    }

    /// <summary>The group's own list (not a copy), or an empty list for a group without questions.</summary>
    public IReadOnlyList<QuestionConfigData> GetGroup(int group) =>
        configGroupDict.TryGetValue(group, out var list) ? list : [];
}
