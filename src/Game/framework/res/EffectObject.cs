using Engine;

namespace QenFW;

/// <summary>A pooled effect: shown for some seconds, then back in its pool.</summary>
public sealed class EffectObject : Script
{
    public float seconds;
    public bool isCountDown;
    public EffectPool? pool;
    public float timer;
    public ParticleSystem[] particleSystems = [];

    protected override void Awake() => particleSystems = GetComponentsInChildren<ParticleSystem>();

    public void SetPool(EffectPool pool) => this.pool = pool;

    public void SetShowTime(float seconds) => this.seconds = seconds;

    public void SetMainColor(Color color)
    {
        foreach (var ps in particleSystems) ps.startColor = color;
    }

    public void Setmat(Material material)
    {
        foreach (var ps in particleSystems) ps.material = material;
    }

    public void Show() => Show(seconds);

    /// <summary>Starts the countdown; switching the object off and on restarts its particles from the beginning.</summary>
    public void Show(float showSeconds)
    {
        timer = showSeconds;
        isCountDown = true;
        gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!isCountDown) return;
        timer -= Time.deltaTime;
        if (timer > 0f) return;
        isCountDown = false;
        if (pool is not null) pool.Recycle(this);
        else gameObject.SetActive(false);
    }

    protected override void OnDestroy() => pool?.Remove(this);
}
