using System.Text.Json.Nodes;
using QenFW.SDK;

namespace QenFW;

/// <summary>One strategy of the checker: a target and the shows counted towards it.</summary>
public class TaviAnalyticsConfig
{
    public int Strategy;
    public int Value;
    public int Current;

    /// <summary>From one "config" element, {"strategy": n, "aims": n}; the numbers may be texts.</summary>
    /// <exception cref="System.Text.Json.JsonException">the text is not JSON</exception>
    /// <exception cref="FormatException">the element is not an object, or a member is not an integer</exception>
    public TaviAnalyticsConfig(string json)
    {
        if (JsonMembers.Parse(json) is not JsonObject element)
            throw new FormatException($"a strategy is not an object: {json}");
        Strategy = JsonMembers.Int(element["strategy"], "strategy");
        Value = JsonMembers.Int(element["aims"], "aims");
    }

    public bool IsPass() => Current >= Value;
}
