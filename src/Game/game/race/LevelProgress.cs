using System.Numerics;
using Engine;

/// <summary>Publishes how far the player's runner has come, as a straight-line share of the way to the end stage, ten times a second.</summary>
public sealed class LevelProgress : Script
{
    public const string PlayerName = "MainRole";
    public const string EndStagePath = "Road_Player/Stage_End";

    public bool isRun;
    public Transform? player;
    public Vector3 startPos;
    public Vector3 targetPos;
    public float fullDistance;
    public float intelval = 0.1f;
    public float timer;

    protected override void Awake()
    {
        var playerObject = GameObject.Find(PlayerName);
        player = playerObject != null ? playerObject.transform : null;
        if (player == null) Log.Error($"LevelProgress on '{name}': the scene has no '{PlayerName}'");
    }

    public void SetLevelObj(GameObject levelObj)
    {
        if (player == null) return;
        startPos = player.position;
        var end = levelObj.transform.Find(EndStagePath);
        if (end == null) Log.Error($"LevelProgress: level '{levelObj.name}' has no '{EndStagePath}'; progress stays at 0");
        targetPos = end != null ? end.position : startPos;
        fullDistance = Vector3.Distance(startPos, targetPos);
    }

    protected override void LateUpdate()
    {
        if (!isRun) return;
        timer += Time.deltaTime;
        if (timer < intelval) return;
        timer -= intelval;
        EventDispatch.LevelGrameProgress(Rate());
    }

    // A level without a way to go (no end stage) reports no progress rather than a division by zero.
    float Rate() => fullDistance > 0f && player != null ? Vector3.Distance(startPos, player.position) / fullDistance : 0f;
}
