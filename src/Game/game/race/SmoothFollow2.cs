/*
 * Start records the rig's offset and rotation, and LateUpdate then eases the rig towards the
 * target's position less that offset. The scripted moves set cancelFollow so that LateUpdate stops
 * writing the transform their tweens are driving. Finishing a tween does not clear that flag;
 * following resumes only through ResetFollow. Awake registers the rig in the world's services,
 * which is where Instance looks it up.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The camera rig: keeps its offset to the target, closing in smoothly each frame, and can be
/// taken off the target for scripted moves (the look behind the player when the rival has won).
/// </summary>
public sealed class SmoothFollow2 : Script
{
    public const string CameraName = "Main Camera";

    public static SmoothFollow2? Instance
    {
        get => World.Current.services.Find<SmoothFollow2>();
        set => World.Current.services.Set(value);
    }

    public CameraShake? shaker;
    public Transform? selfTrans;
    public Vector3 posOffset;
    public Quaternion orgRotation = Quaternion.Identity;
    public Transform? target;
    public float posDamping = 5f;
    public bool lookAtTarget;
    public bool cancelFollow;
    public bool moveAndLook;

    protected override void Awake()
    {
        Instance = this;
        var cameraNode = transform.Find(CameraName);
        shaker = cameraNode != null ? cameraNode.gameObject.GetComponent<CameraShake>() : null;
    }

    protected override void Start()
    {
        selfTrans = transform;
        orgRotation = transform.rotation;
        // Target minus rig: a target at z 10 and a rig at z 4 give 6, so a target at z 20 later
        // draws the rig to 14. SetTarget does not measure again.
        if (target != null) posOffset = target.position - transform.position;
    }

    public void SetTarget(Transform target, bool isLookat)
    {
        this.target = target;
        lookAtTarget = isLookat;
    }

    public void SetLookat(bool value) => lookAtTarget = value;

    /// <summary>Follows again; a scripted move still under way is dropped so it cannot pull the rig off its place.</summary>
    public void ResetFollow()
    {
        transform.KillTweens();
        moveAndLook = false;
        cancelFollow = false;
    }

    protected override void Update()
    {
        if (moveAndLook && target != null) transform.LookAt(target.position + Vector3.UnitY * 3f, Vector3.UnitY);
    }

    protected override void LateUpdate()
    {
        if (target == null || cancelFollow) return;
        var desired = target.position - posOffset;
        // With damping 5, a 0.02 s frame covers a tenth of the remaining gap; the clamp stops
        // frames over 0.2 s from overshooting.
        transform.position = Vector3.Lerp(transform.position, desired, Mathf.Clamp01(posDamping * Time.deltaTime));
        if (lookAtTarget) transform.LookAt(target.position, Vector3.UnitY);
        else transform.localRotation = orgRotation;
    }

    public void MoveAndLooKAt(Vector3 pos)
    {
        cancelFollow = true;
        moveAndLook = true;
        // Only the per-frame look ends on arrival; the rig then stays where it is.
        transform.TweenMove(pos, 1f).SetEase(Ease.Linear).OnComplete(() => moveAndLook = false);
    }

    public void MoveToPos(Vector3 pos, Quaternion rot, float second)
    {
        cancelFollow = true;
        transform.TweenMove(pos, second).SetEase(Ease.InSine);
        transform.TweenRotate(Rotations.ToEuler(rot), second).SetEase(Ease.InSine);
    }

    public void LookTarget(Transform lookAt)
    {
        cancelFollow = true;
        // The facing is taken once, so a target that moves during the turn is not tracked.
        var facing = Rotations.LookRotation(lookAt.position - transform.position, Vector3.UnitY);
        transform.TweenRotate(Rotations.ToEuler(facing), 1f).SetEase(Ease.Linear);
    }

    public void Shake()
    {
        if (shaker != null) shaker.Shake();
    }
}
