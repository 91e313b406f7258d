/*
 * Keeps an object's place in a tree: position, rotation and scale are stored relative to the
 * parent, and world values are worked out from them through the chain of parents. Changes to the
 * local values end in MarkDirty, which invalidates the cached matrices of the whole subtree; the
 * next read of a matrix rebuilds it. World setters convert into the parent's space and write the
 * local values.
 */
namespace Gelbrick.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, with ordered children.</summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new();
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Matrix4x4 worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// The two flags are separate so that the inverse is computed only when someone asks for it;
    /// inverseDirty covers both worldToLocal and invertible.
    /// </summary>
    bool dirty = true;
    bool inverseDirty = true;
    bool invertible = true;

    /// <summary>Raised for every change of this transform or an ancestor; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => parent is null ? this : parent.Root;

    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing keeps rounding errors from building up when Rotate multiplies onto the
        // stored value again and again.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty)
            {
                // Vectors are rows here, so the leftmost factor applies first: with scale 2 and
                // position (1,0,0), the local point (1,0,0) becomes (2,0,0) and then (3,0,0).
                Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                                  Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent is null ? local : local * parent.LocalToWorld;
                dirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>, cached until the transform or an ancestor changes.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            TryGetWorldToLocal(out Matrix4x4 inverse);
            return inverse;
        }
    }

    /// <summary>The cached inverse of <see cref="LocalToWorld"/>; false when a zero scale makes it singular.</summary>
    public bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        if (inverseDirty)
        {
            invertible = Matrix4x4.Invert(LocalToWorld, out worldToLocal);
            inverseDirty = false;
        }
        inverse = worldToLocal;
        return invertible;
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : parent.Rotation * localRotation;
        // World rotation is parent * local, so the parent's inverse must stand on the left to
        // cancel it.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Scale of the object in the world, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vectors.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(Vectors.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Vectors.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    /// <summary>
    /// Uses the rotation alone, so scale and position leave a direction's length unchanged.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// The new turn is the right-hand factor, so it acts about the object's own axes, not the
    /// parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>Turns the object so its +z points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vectors.Up);

    public void LookAt(Vector3 target, Vector3 worldUp) => Rotation = Rotations.LookRotation(target - Position, worldUp);

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at newParent itself, so parenting to oneself throws too. A cycle would
        // make Root, LocalToWorld and MarkDirty recurse without end.
        for (Transform? p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");

        // These getters read through the parent, so they must run before the parent is replaced.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);

        if (worldPositionStays)
        {
            // Writes the fields, not the properties, so the subtree is marked once, below. With
            // worldPositionStays false the local values stay and the object moves into the new
            // parent's space.
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent is null ? worldRot : Quaternion.Inverse(parent.Rotation) * worldRot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        GameObject.OnParentChanged(wasActive);
    }

    /// <summary>
    /// The index counts after removal: moving A to 1 in A, B, C gives B, A, C. Clamping to the
    /// shortened list turns int.MaxValue into the last place. A root has no siblings to reorder.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Searches direct children only and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (Transform c in children)
            if (c.GameObject.Name == childName) return c;
        return null;
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is kept: 2 under 4 gives
    /// 0.5, but 2 under 0 gives 2.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>
    /// Descends even into children already dirty, because Version must rise with each change, not
    /// just the first since a read.
    /// </summary>
    void MarkDirty()
    {
        dirty = true;
        inverseDirty = true;
        Version++;
        foreach (Transform c in children) c.MarkDirty();
    }
}
