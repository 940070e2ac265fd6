using System.Text.Json.Nodes;
using Game.Tests.Res;

namespace Game.Tests.FlowEndToEnd;

/// <summary>Tuning values as the shipped main scene sets them.</summary>
static class ShippedTuning
{
    /// <summary>The diamonds a win pays.</summary>
    public static int LevelReward { get; } = Read("LevelReward");

    static int Read(string field)
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedContent.Path, "Scenes", "Main.json")))!;
        var tuning = scene["objects"]!.AsArray()
            .SelectMany(node => node!["components"]?.AsArray() ?? [])
            .Single(component => (string?)component!["type"] == "SimpleConfig")!;
        return (int)tuning[field]!;
    }
}
