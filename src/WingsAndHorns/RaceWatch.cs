using Engine;

namespace WingsAndHorns;

/// <summary>Tells --stats whether the runners are on the road: the level's progress is running.</summary>
public sealed class RaceWatch
{
    LevelProgress? progress;

    public bool Racing()
    {
        // Looked up again after a scene change destroyed the one found before.
        if (progress == null) progress = GameObject.FindObjectOfType<LevelProgress>();
        return progress != null && progress.isRun;
    }
}
