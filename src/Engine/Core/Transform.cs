/*
 * Holds the node tree that places game objects, and turns each node's local position, rotation and
 * scale into world values. Writes to local values go through MarkDirty, which flags the node and
 * its whole subtree; the matrix is rebuilt only when next read, pulling the parent's matrix first.
 * World setters convert their value into the parent's space and store it as local. SetParent
 * relinks a node and keeps three things in step: the two child lists, the scene's roots and the
 * object's active state. A node without a parent is listed in its scene's roots instead of in a
 * children list.
 */
using System.Numerics;

// The tree's own links: destruction unlinks nodes here, so these tests must see raw references,
// not the destroyed-equals-null view the rest of the code uses.
#pragma warning disable WH0001

namespace Engine;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale relative to the parent, with ordered children.
/// World space is left-handed: +x right, +y up, +z forward. The world matrix is cached and
/// rebuilt only when this node or an ancestor changed.
/// </summary>
public class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    [NotCopied] Transform? parentNode;
    [NotCopied] internal readonly List<Transform> children = new();
    [NotCopied] Matrix4x4 worldMatrix = Matrix4x4.Identity;
    [NotCopied] bool worldDirty = true;

    /// <summary>
    /// Goes up on each MarkDirty, even when the written value equals the old one, so compare it for
    /// inequality only.
    /// </summary>
    [NotCopied] int changeCount;

    /// <summary>Bumped whenever the world matrix changes; lets caches (colliders, renderers) skip work.</summary>
    public int version => changeCount;

    public Transform? parent
    {
        get => parentNode;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentNode is not null) t = t.parentNode;
            return t;
        }
    }

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        // No angles are stored: they are worked out from the quaternion, so the values read may
        // differ from those set while meaning the same rotation.
        get => Rotations.ToEuler(localRot);
        set => localRotation = Rotations.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Row-vector order: scale, then rotate, then translate, then the parent. With
                // scale 2 and position (3,0,0), the local point (1,0,0) lands at (5,0,0) in the
                // parent's space.
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                worldMatrix = parentNode is null ? local : local * parentNode.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale, gives identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parentNode is null ? value : parentNode.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Concatenate applies its first argument first: local, then parent. Unlike the matrix this
        // is not cached, so each read climbs to the root.
        get => parentNode is null ? localRot : Quaternion.Normalize(Quaternion.Concatenate(localRot, parentNode.rotation));
        set => localRotation = parentNode is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parentNode.rotation));
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.FromEuler(value);
    }

    /// <summary>Scale as seen in the world, ignoring shear.</summary>
    public Vector3 lossyScale => parentNode is null ? localScl : localScl * parentNode.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // The delta is turned by the rotation but not scaled, so its length is in world units
        // whatever the scale.
        if (space == Space.Self) position += TransformDirection(delta);
        else position += delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Rotations.FromEuler(eulerDegrees);
        // Self applies the new turn before the existing rotation, so it is about the node's own
        // axes; World applies it after, about the world's axes.
        if (space == Space.Self) localRotation = Quaternion.Concatenate(q, localRot);
        else rotation = Quaternion.Concatenate(rotation, q);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target within about 1e-6 units gives no direction, so the rotation is left alone.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, parentNode)) return;
        if (newParent is not null && newParent.destroyed)
        {
            Log.Error($"SetParent: '{gameObject.name}' cannot move under a destroyed object");
            return;
        }
        // The climb starts at the new parent itself, so parenting a node to itself throws too. A
        // loop would make every walk up or down the tree endless.
        for (var t = newParent; t is not null; t = t.parentNode)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant");

        // Read before relinking, because these getters go through the current parent.
        var pos = position;
        var rot = rotation;
        var scl = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        // Must come before MoveTreeToScene, which overwrites the scene whose roots still list this
        // object.
        if (parentNode is not null) parentNode.children.Remove(this);
        else gameObject.scene?.roots.Remove(gameObject);

        parentNode = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            World.MoveTreeToScene(gameObject, newParent.gameObject.scene);
        }
        else gameObject.scene?.roots.Add(gameObject);

        if (worldPositionStays)
        {
            // Undoes the new parent's rotation so that local followed by parent gives the old
            // world rotation again.
            localRot = newParent is null ? rot : Quaternion.Normalize(Quaternion.Concatenate(rot, Quaternion.Inverse(newParent.rotation)));
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 6 under a parent scale of 2 becomes local 3.
            localScl = new Vector3(SafeDiv(scl.X, ps.X), SafeDiv(scl.Y, ps.Y), SafeDiv(scl.Z, ps.Z));
            MarkDirty();
            position = pos;
        }
        else MarkDirty();

        OnParentChanged();
        // Hooks are told only if the move changed the effective state, for example from an active
        // parent to an inactive one.
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive && World.HasCurrent) World.Current.lifecycle.OnHierarchyActiveChanged(gameObject, nowActive);
    }

    /// <summary>
    /// A divisor near zero returns the dividend, which keeps infinities and NaN out of the scale.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    protected virtual void OnParentChanged() { }

    public void SetSiblingIndex(int index)
    {
        var list = parentNode?.children;
        // Roots are not reordered here; the call does nothing for them.
        if (list is null) return;
        list.Remove(this);
        // Clamped after the removal: with three children the list now holds two, so int.MaxValue
        // becomes 2, the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public int GetSiblingIndex() => parentNode?.children.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by a path of child names, "a/b/c".</summary>
    public Transform? Find(string path)
    {
        // Walked over spans: scripts look paths up every frame, and splitting would allocate.
        var node = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            // Empty parts are skipped, so "a//b" equals "a/b" and an empty path returns this node.
            if (part.Length == 0) continue;
            Transform? next = null;
            // Takes the first live child with the name and never backtracks: if two are called
            // "a", only the first is searched for "b".
            foreach (var c in node.children)
                if (part.SequenceEqual(c.gameObject.name) && !c.destroyed) { next = c; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this node, so a node counts as a child of itself.
        for (var t = this; t is not null; t = t.parentNode)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    internal void MarkDirty()
    {
        worldDirty = true;
        changeCount++;
        // Descends even into nodes already dirty, since their change count must rise as well; a
        // write costs time in proportion to the subtree.
        foreach (var c in children) c.MarkDirty();
    }

    /// <summary>Links a child while a tree is being built or copied: no hooks, no scene bookkeeping.</summary>
    internal void AttachChildForBuild(Transform newParent)
    {
        // The old parent's list and the scene's roots are not touched, so the node must not be
        // linked anywhere yet.
        parentNode = newParent;
        newParent.children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        // ProcessDestroys calls this after DestroyTree, so the node is still linked while that
        // runs. Its own children stay attached to it.
        if (parentNode is not null) parentNode.children.Remove(this);
        else gameObject.scene?.roots.Remove(gameObject);
        parentNode = null;
    }
}
