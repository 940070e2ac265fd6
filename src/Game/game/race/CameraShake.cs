/*
 * Shake records the local position and angles as the rest pose; Update then writes that pose plus
 * a sine offset until cycleCount cycles have passed, and Restore puts the pose back. Local moves
 * made by other code during a shake are lost, at the latest in Restore.
 */
using System.Numerics;
using Engine;

/// <summary>Shakes the camera with a sine that decays cycle by cycle, then puts it back where it was.</summary>
public sealed class CameraShake : Script
{
    public Vector3 posInfluence = new(0.2f, 0.2f, 0f);
    public Vector3 anglesInfluence = Vector3.Zero;
    public float cycleTime = 0.2f;
    public int cycleCount = 5;
    public bool fixShake;
    public bool unscaleTime;
    public bool bothDir = true;
    public Transform? selfTransform;
    public Vector3 orgPosition;
    public Vector3 orgAngles;
    public float curTime;
    public int curCycle;
    public Vector3 curPositonShake;
    public Vector3 curAngleShake;
    public bool isRun;

    protected override void Awake() => selfTransform = transform;

    public void Shake()
    {
        // Recording the pose again mid-shake would take a displaced position as the rest pose.
        if (isRun) return;
        curTime = 0f;
        curCycle = 0;
        curPositonShake = posInfluence;
        curAngleShake = anglesInfluence;
        orgPosition = transform.localPosition;
        orgAngles = transform.localEulerAngles;
        isRun = true;
    }

    protected override void Update()
    {
        if (!isRun) return;
        if (curCycle >= cycleCount)
        {
            Restore();
            return;
        }
        curTime += unscaleTime ? Time.unscaledDeltaTime : Time.deltaTime;
        // A long frame can span several cycles: 0.5 s at a cycleTime of 0.2 counts two and carries
        // 0.1 over.
        while (curTime >= cycleTime)
        {
            curTime -= cycleTime;
            curCycle += 1;
            if (curCycle >= cycleCount)
            {
                Restore();
                return;
            }
            if (!fixShake) Decay();
        }
        // A full sine swings to both sides of the rest pose, a half sine to one side only.
        float k = bothDir ? 2f * MathF.PI : MathF.PI;
        float a = MathF.Sin(curTime * k / cycleTime);
        if (posInfluence != Vector3.Zero) transform.localPosition = orgPosition + curPositonShake * a;
        if (anglesInfluence != Vector3.Zero) transform.localEulerAngles = orgAngles + curAngleShake * a;
    }

    void Decay()
    {
        // Scaled from the full influence, so the fall is linear: five cycles run at 1, 0.8, 0.6,
        // 0.4 and 0.2.
        float left = (cycleCount - curCycle) / (float)cycleCount;
        if (posInfluence != Vector3.Zero) curPositonShake = posInfluence * left;
        if (anglesInfluence != Vector3.Zero) curAngleShake = anglesInfluence * left;
    }

    void Restore()
    {
        transform.localPosition = orgPosition;
        transform.localEulerAngles = orgAngles;
        isRun = false;
    }
}
