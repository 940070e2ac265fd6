using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Res;

namespace Game.Tests.Flow;

/// <summary>A new player meets new questions: the shipped bank, drawn as the game draws it, repeats little over the first levels.</summary>
public sealed class FreshQuestionsTests : LevelModelFixture
{
    const int Players = 1000;
    const int FirstQuestions = 30;
    const int LastLevel = 3;

    [Fact]
    public void A_players_first_30_questions_over_levels_1_to_3_are_mostly_different()
    {
        var log = new List<string>();
        var path = Path.Combine(ShippedContent.Path, "StreamingAssets", "Config", ProblemBaseMgr.tableName + ".bytes");
        AddQuestions([.. ProblemBase.Create(File.ReadAllBytes(path), true, log.Add).GetDataDic().Values]);
        Assert.Empty(log);
        var asked = Enumerable.Range(1, LastLevel).Select(QuestionsAsked).ToList();
        Assert.True(asked.Sum() >= FirstQuestions, $"levels 1-{LastLevel} ask only {string.Join(" + ", asked)} questions");

        var distinct = new List<int>(Players);
        for (int seed = 1; seed <= Players; seed++) distinct.Add(DistinctOfFirst(seed, asked));
        distinct.Sort();

        int median = distinct[Players / 2];
        Assert.True(median >= 27, $"the median player meets {median} different questions in their first {FirstQuestions} (lowest {distinct[0]}, highest {distinct[^1]})");
    }

    /// <summary>A player who wins each level at the first go, seeded as the game seeds its world.</summary>
    static int DistinctOfFirst(int seed, List<int> asked)
    {
        GameRandom.Seed(seed);
        var met = new List<int>(FirstQuestions);
        for (int level = 1; level <= LastLevel && met.Count < FirstQuestions; level++)
        {
            Prefs.SetInt(LevelModel.levelIndexKey, level);
            var model = LevelModel.Instance;
            model.LevelDataInit();
            for (int i = 0; i < asked[level - 1] && met.Count < FirstQuestions; i++)
                met.Add(model.GetQuestion(true)!.Id);
        }
        return met.Distinct().Count();
    }

    /// <summary>Every road piece of the player's lane before the finish asks one question.</summary>
    static int QuestionsAsked(int level)
    {
        var path = Path.Combine(ShippedContent.Path, "Resources", "Level", $"Level_{level}.json");
        var lane = JsonNode.Parse(File.ReadAllText(path))!["children"]!.AsArray().Single(c => (string?)c!["name"] == "Road_Player")!;
        return lane["children"]!.AsArray().Count(piece => (string?)piece!["template"] is "Level/Pieces/Normal" or "Level/Pieces/Gate_Angel" or "Level/Pieces/Gate_Devil");
    }
}
