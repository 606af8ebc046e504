/*
 * Turns local position, rotation and scale into a world pose lazily. Setters of world values
 * convert to local ones and go through the local setters, which call MarkDirty; the next read of a
 * world value runs UpdateWorld, which pulls fresh values from the parent chain. Changes thus
 * travel down the tree at once, while computation travels up it on demand. Parent and the parent's
 * child list describe the same link from both ends and have to change together.
 */
using System.Numerics;

namespace MoltRun.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// derived and cached; a change marks the whole subtree dirty.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read computes the pose instead of returning the identity
    /// defaults.
    /// </summary>
    private bool worldDirty = true;

    /// <summary>Enabled colliders on this object; told about every pose change so physics re-hashes only what moved.</summary>
    internal List<Physics.Collider>? colliders;

    /// <summary>Static renderers on this object that are drawn; a pose change is a change to their batch.</summary>
    internal List<Rendering.MeshRenderer>? staticRenderers;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    // The list itself, so engine walks over the hierarchy use the struct enumerator and allocate nothing.
    internal List<Transform> ChildList => children;

    public int ChildCount => children.Count;

    /// <summary>Grows by one every time the world pose of this transform may have changed.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalizing here keeps the rotation at unit length however many products were
            // multiplied into it, so rounding drift cannot creep into the matrix as scale.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return worldMatrix.Translation;
        }
        // With a parent, the world point goes through the inverse of the parent's matrix: under an
        // unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores the local position
        // (2, 0, 0).
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set
        {
            // World rotation is parent times local, so local is the parent's inverse times the
            // wanted value; under a parent turned 90° about Y, asking for 120° about Y stores 30°.
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The product of the scales up the hierarchy (ignores shear from rotated parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Applies rotation alone, so unlike TransformPoint the result ignores position and scale and
    /// keeps the length of the input.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        // Compares squared length, so targets closer than about 1e-6 units leave the rotation
        // alone; normalizing a zero vector would give NaN.
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    /// <summary>Re-parents this transform; with <paramref name="keepWorld"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        // The walk starts at the new parent itself, so it also rejects parenting to itself. It
        // runs before anything changes, so a throw leaves the hierarchy as it was.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        }
        // The world pose and active state depend on the old parent, so they are read before the
        // link changes.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        SceneObject.OnParentChanged();
        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world scale 6 under a parent of scale 2
            // becomes local 3. An axis where the parent's scale is 0 has no quotient and takes the
            // world scale as it is.
            LocalScale = new Vector3(
                parentScale.X != 0 ? scale.X / parentScale.X : scale.X,
                parentScale.Y != 0 ? scale.Y / parentScale.Y : scale.Y,
                parentScale.Z != 0 ? scale.Z / parentScale.Z : scale.Z);
        }
        // Without keepWorld no setter has run, yet the reads above left the cache valid for the
        // old parent; this call is what discards it.
        MarkDirty();
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>
    /// Looks at direct children only, and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }
        return null;
    }

    /// <summary>
    /// A root has no sibling list here and reports 0, the same as a first child.
    /// </summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent is null)
            return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        // Counted before the early return below, so two sets with no read between them still raise
        // the version by two.
        Version++;
        if (colliders is not null)
        {
            for (var i = 0; i < colliders.Count; i++)
                colliders[i].OnPoseChanged();
        }
        if (staticRenderers is not null)
        {
            for (var i = 0; i < staticRenderers.Count; i++)
                staticRenderers[i].OnPoseChanged();
        }
        // Only a leaf may stop here. A dirty transform with children still passes the call on,
        // because their versions, colliders and static renderers need to hear of each change.
        if (worldDirty && children.Count == 0)
            return;
        worldDirty = true;
        for (var i = 0; i < children.Count; i++)
            children[i].MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
            return;
        // Vectors multiply from the left, so the factors apply in reading order: scale 2 with
        // translation (5, 0, 0) takes the point (1, 0, 0) to (7, 0, 0). The parent's matrix
        // therefore comes last.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.LocalToWorld;
            // Rotation is kept apart from the matrix, which also holds scale. Quaternion products
            // apply the right operand first, hence the opposite order to the matrix line.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
