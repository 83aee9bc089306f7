/*
 * Keeps each node's local values as the source of truth and works out its world matrix and
 * rotation only when they are read. The setters, down to the world-space ones, end in a local
 * value and MarkDirty, which flags the node and its subtree; a later read goes through
 * EnsureWorld, which brings the ancestors up to date first. Parent links and child lists change
 * together, and a node without a parent is normally listed among the world's root objects instead.
 * Re-parenting also refreshes the owner's active state and lets the component lifecycle react.
 */
using System.Numerics;

namespace Dovemere.Engine.Scene;

/// <summary>
/// The placement of a scene object: parent, ordered children, local position / rotation / scale and the world
/// placement derived from them. World convention: y up, x right, +z forward, left-handed, angles in degrees.
/// </summary>
public sealed class Transform
{
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first world read computes the caches. A dirty node's descendants are
    /// dirty too, which MarkDirty relies on.
    /// </summary>
    private bool dirty = true;
    /// <summary>
    /// Counts recomputations, not assignments: three moves between two reads of Version add one.
    /// </summary>
    private int version;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent => parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Children in sibling order; do not modify.</summary>
    public ChildList Children => new(children);

    /// <summary>Grows each time this node or one of its ancestors moves; lets caches see a change cheaply.</summary>
    public int Version
    {
        get
        {
            EnsureWorld();
            return version;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // The same value again moves nothing: no node below goes stale (a billboard sets its turn every frame).
            if (localPosition == value) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized before the comparison, so a scaled copy of the current rotation counts as
            // no change.
            var q = Quaternion.Normalize(value);
            if (localRotation == q) return;
            localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // Derived from the quaternion, so the angles read may differ from those set: -30 on x
        // reads as 330, and (120, 0, 0) reads as about (60, 180, 180).
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return localToWorld.Translation;
        }
        set
        {
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }
            // The stored value is local, so the world point is taken back through the parent's
            // matrix.
            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }
        set
        {
            // World rotation is parent * local, so the local part is inverse(parent) * world.
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring any skew a rotated parent would add.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // A near-zero vector makes LookRotation return identity, so it resets the world rotation,
        // whereas LookAt leaves the rotation alone in that case.
        set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>
    /// Multiplying on the right applies the turn first, about the node's own axes rather than the
    /// parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerMath.FromEuler(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(dir, worldUp);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents this node. With <paramref name="worldPositionStays"/> the world placement is kept,
    /// otherwise the local values are kept and the node moves with its new parent.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Starts at the new parent itself, so parenting a node to itself is refused too. It runs
        // before any link changes, so a throw leaves the tree intact.
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");
        }
        bool wasActive = SceneObject.ActiveInHierarchy;
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // Read while the old parent is still linked, because these values derive from it.
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        var world = SceneObject.World;
        if (parent != null) parent.children.Remove(this);
        else world.Objects.Remove(SceneObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else world.Objects.Add(SceneObject);
        // Only updates the cached flags; the enable and disable hooks wait for the last line.
        SceneObject.RefreshHierarchyActive();
        // Needed even when the local values stay the same: the setters skip equal values, and the
        // caches would still reflect the old parent.
        MarkDirty();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 2 becomes a
            // local 3.
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        // Comes last because it can run component hooks, which then see the finished links and
        // placement.
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Links a node made under <paramref name="newParent"/> as its last child, keeping the local values.</summary>
    internal void AttachAtBirth(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        MarkDirty();
    }

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return SceneObject.World.Objects.IndexOf(SceneObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            SceneObject.World.Objects.Move(SceneObject, index);
            return;
        }
        var list = parent.children;
        list.Remove(this);
        // The node is already removed, so the index counts among its siblings: moving A to 1 in A
        // B C gives B A C. The clamp lets int.MaxValue mean the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The direct child with this name, or none.</summary>
    public Transform? Find(string name)
    {
        // The first match in sibling order wins, and liveness is not checked, so a destroyed child
        // still linked here can be returned.
        foreach (var c in children)
        {
            if (c.Name == name) return c;
        }
        return null;
    }

    /// <summary>
    /// A node counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>
    /// Unlike SetParent(null), this does not add the node to the world's roots. DestroyQueue calls
    /// it after finishing the components of the whole tree.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (parent != null) parent.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, avoiding an infinite or NaN scale.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private void MarkDirty()
    {
        // Stopping here is sound only because EnsureWorld never leaves a clean node below a dirty
        // one. Physics is notified only as a node turns from clean to dirty.
        if (dirty) return;
        dirty = true;
        SceneObject.World.Physics.Changed();
        foreach (var c in children) c.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!dirty) return;
        // Row vectors apply the leftmost matrix first: scale, then rotation, then translation.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            // Quaternions compose the other way round from the matrices, with the right operand
            // applied first. Normalizing keeps rounding error from growing down deep trees.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
        version++;
    }
}
