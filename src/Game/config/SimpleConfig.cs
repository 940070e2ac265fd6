using Engine;

/// <summary>
/// The race tuning, set on a scene object when the scene is authored. The object outlives the
/// first scene, so the main scene reads the same values through <see cref="Instance"/>.
/// </summary>
public sealed class SimpleConfig : Script
{
    public const int DefaultLevelReward = 10;

    public static SimpleConfig? Instance
    {
        get => World.Current.services.Find<SimpleConfig>();
        set => World.Current.services.Set(value);
    }

    /// <summary>Most diamond images that fly to the counter on the win screen.</summary>
    public int ShowWinDiamondMax = 20;

    /// <summary>Seconds a question stays open before it answers itself.</summary>
    public float QuestionShowTime = 2f;

    /// <summary>The rival's base answer delay in seconds; the drawn Opportunity shortens it.</summary>
    public float NPCAnswerTime = 3f;

    /// <summary>Added to the end point's z when a runner makes its final move onto it.</summary>
    public float EndPointOffset = 1.5f;

    /// <summary>The score every level starts with.</summary>
    public int LevelReward = DefaultLevelReward;

    public SpeedEffectConfig NpcSpeedConfig = new(1f, -1.5f, 1.5f);
    public SpeedEffectConfig RoleSpeedConfig = new(1.5f, -1.5f, 2f);

    /// <summary>The loaded tuning, for a user that cannot run without it: none, or a destroyed one, is a fault of the scene.</summary>
    public static SimpleConfig Require(string user)
    {
        var config = Instance;
        if (config != null) return config;
        throw new InvalidOperationException($"{user}: no SimpleConfig is loaded; the scene must carry one");
    }

    protected override void Awake()
    {
        Instance = this;
        KeepAcrossLoads(gameObject);
    }
}
