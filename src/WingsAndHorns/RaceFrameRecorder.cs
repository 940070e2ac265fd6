using System.Text.Json;
using Engine;
using Engine.RaylibBackend;

namespace WingsAndHorns;

/// <summary>
/// Writes what one race frame draws, well into the first race (boards and effects on the road), to a
/// JSON file: the benchmark's bare program draws it again with raylib alone.
/// </summary>
public sealed class RaceFrameRecorder
{
    /// <summary>Five seconds into the race at 60 frames a second.</summary>
    public const int RaceFrameToRecord = 300;

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    readonly string path;
    readonly RaylibRenderer renderer;
    readonly RaceWatch race = new();
    int raceFrames;

    public RaceFrameRecorder(string path, RaylibRenderer renderer)
    {
        this.path = path;
        this.renderer = renderer;
    }

    public void BeforeFrame()
    {
        if (!race.Racing() || ++raceFrames != RaceFrameToRecord) return;
        renderer.RecordNextFrame(Write);
    }

    void Write(FrameRecording recording)
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(recording, Json));
            Log.Info($"race frame {RaceFrameToRecord} recorded to '{path}': {recording.counts}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the race frame could not be written to '{path}': {e.Message}");
        }
    }
}
