using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Turns an animated character into a ragdoll: the bone bodies stay passive (kinematic, colliders
/// as triggers) until the physics takes over, then the animator is switched off and the body can be pushed.
/// </summary>
public sealed class RoleRagdoll : Script
{
    const float KickImpulse = 300f;
    const float ThrowUpAcceleration = 3f;

    public List<Rigidbody> ragdollRigidbodys = new();
    public List<Collider?> ragdollColliders = new();
    public Rigidbody? mainRigibody;
    public Animator? roleAnimator;
    public bool isRagdollEnable { get; private set; }

    protected override void Awake()
    {
        mainRigibody = GetComponent<Rigidbody>();
        roleAnimator = GetComponent<Animator>();
        InitRagdoll();
    }

    public void InitRagdoll()
    {
        isRagdollEnable = false;
        foreach (var body in GetComponentsInChildren<Rigidbody>())
        {
            if (body == mainRigibody) continue;
            ragdollRigidbodys.Add(body);
            body.isKinematic = true;
            // A bone without a collider keeps its place in the list, so entry i still belongs to body i.
            var collider = body.GetComponent<Collider>();
            if (collider != null) collider.isTrigger = true;
            ragdollColliders.Add(collider);
        }
    }

    public void EnableRagdoll(Action? endCallback)
    {
        for (int i = 0; i < ragdollRigidbodys.Count; i++)
        {
            ragdollRigidbodys[i].isKinematic = false;
            var collider = ragdollColliders[i];
            if (collider != null) collider.isTrigger = false;
        }
        if (mainRigibody != null)
        {
            var own = GetComponent<Collider>();
            if (own != null) own.enabled = false;
            mainRigibody.isKinematic = true;
        }
        isRagdollEnable = true;
        if (roleAnimator != null) StartRoutine(SwitchOffAnimator(roleAnimator, endCallback));
    }

    static IEnumerator SwitchOffAnimator(Animator animator, Action? endCallback)
    {
        yield return WaitForEndOfFrame.Instance;
        animator.enabled = false;
        yield return null;
        endCallback?.Invoke();
    }

    public void Kick()
    {
        if (ragdollRigidbodys.Count == 0)
        {
            // Nothing to push: the character still goes limp.
            Log.Warning($"RoleRagdoll on '{name}': no bone body to kick");
            EnableRagdoll(null);
            return;
        }
        var first = ragdollRigidbodys[0];
        EnableRagdoll(() => Push(first));
    }

    public void Kick(Transform target)
    {
        EnableRagdoll(() =>
        {
            var body = target != null ? target.gameObject.GetComponentInChildren<Rigidbody>() : null;
            if (body != null) Push(body);
        });
    }

    static void Push(Rigidbody body) => body.AddForce(Vector3.UnitZ * KickImpulse, ForceMode.Impulse);

    public void ThrowUp()
    {
        foreach (var body in ragdollRigidbodys) body.AddForce(Vector3.UnitY * ThrowUpAcceleration, ForceMode.Acceleration);
    }
}
