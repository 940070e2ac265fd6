using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Config;
using QenFW.SDK;

namespace Game.Tests.Flow;

/// <summary>
/// A fresh world with the typed configuration registered and no level model or recorder yet.
/// </summary>
public abstract class LevelModelFixture : IDisposable
{
    protected readonly HeadlessWorld hw;

    protected LevelModelFixture(string? dataPath = null)
    {
        hw = new HeadlessWorld(dataPath: dataPath, configure: o => o.seed = 1234);
        GameConfig.Init();
    }

    public virtual void Dispose() => hw.Dispose();


    protected static QuestionConfigDataMgr Questions => GameConfig.Get<QuestionConfigDataMgr>()!;

    protected static ProblemBaseItem Question(int id, int group = 1, int weight = 50) =>
        new() { Id = id, Problem = "Q_" + id, Positive = 1, Negative = 0, BaseID = group, Prob = weight };

    /// <summary>Adds the questions; the model built afterwards draws from them.</summary>
    protected static void AddQuestions(params ProblemBaseItem[] rows) => Questions.AddConfig(rows);

    protected static AutoAnswerItem Timing(int id, int opportunity, int prob) =>
        new() { Id = id, Opportunity = opportunity, Prob = prob };

    /// <summary>The level calls the publisher kit received, in order, as "Call:level".</summary>
    protected IReadOnlyList<string> PublisherCalls()
    {
        string path = Path.Combine(hw.dataPath, ServiceCallLog.FileName);
        if (!File.Exists(path))
            return [];
        return File.ReadAllLines(path)
            .Select(line => JsonNode.Parse(line)!)
            .Where(line => (string?)line["sdk"] == "publisher" && line["call"] is not null)
            .Select(line => $"{(string?)line["call"]}:{(int?)line["args"]!["level"]}")
            .ToList();
    }
}
