using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace QenFW.SDK;

/// <summary>
/// What the stand-ins of the outside services receive and answer, one JSON line each, in
/// analytics.jsonl in the data folder: {"sdk", "call" or "callback", "args", "frame"}. Past 8 MiB
/// the file becomes analytics.jsonl.1 (replacing the older one) and a fresh one begins.
/// </summary>
public static class ServiceCallLog
{
    public const string FileName = "analytics.jsonl";

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>A call the service received from the game.</summary>
    public static void Call(string sdk, string call, JsonObject? args = null) => Write(sdk, "call", call, args);

    /// <summary>An answer the service gave the game (a notification or a completion).</summary>
    public static void Callback(string sdk, string callback, JsonObject? args = null) => Write(sdk, "callback", callback, args);

    static void Write(string sdk, string kind, string name, JsonObject? args)
    {
        var line = new JsonObject
        {
            ["sdk"] = sdk,
            [kind] = name,
            ["args"] = args ?? new JsonObject(),
            ["frame"] = Time.frameCount,
        };
        try
        {
            RotatingRecord.Append(FilePath, System.Text.Encoding.UTF8.GetBytes(line.ToJsonString() + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The services' record is not the player's progress: the game goes on without it.
            Log.ErrorOnce(FileName, $"The service record '{FilePath}' cannot be written ({e.Message}); calls that cannot be written are dropped");
        }
    }

    /// <summary>Event parameters as a JSON object, in the map's order.</summary>
    public static JsonObject? Parameters(Dictionary<string, object>? parameters)
    {
        if (parameters is null) return null;
        var result = new JsonObject();
        foreach (var (key, value) in parameters)
            result[key] = value is null ? null : JsonSerializer.SerializeToNode(value, value.GetType());
        return result;
    }

    /// <summary>Runs the answer a few frames later on the main thread, as the services' own answers come.</summary>
    public static void AfterFrames(int frames, Action answer) => CoroutineTool.Instance.DoCoroutine(WaitFrames(frames, answer));

    static IEnumerator WaitFrames(int frames, Action answer)
    {
        for (int i = 0; i < frames; i++) yield return null;
        answer();
    }
}
