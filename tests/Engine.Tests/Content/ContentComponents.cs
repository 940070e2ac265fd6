using System.Numerics;

namespace Engine.Tests.Content;

public enum Mode { Walk, Run }

/// <summary>Plain data set on a component from content.</summary>
public sealed class TuningData
{
    public int level;
    public List<float> steps = new();
    public TuningData? next;
}

/// <summary>A component with one field of each kind content can set.</summary>
public sealed class Tuned : Script
{
    public float speed;
    public readonly int fixedValue = 7;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Mode mode;
    public Transform? target;
    public GameObject? root;
    public List<Transform> points = new();
    public TuningData data = new();
    public TextAsset? notes;
    public int awakes;

    protected internal override void Awake() => awakes++;
}
