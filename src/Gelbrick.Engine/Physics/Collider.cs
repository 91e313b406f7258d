namespace Gelbrick.Engine;

/// <summary>A collision volume. Only enabled colliders of active objects are hit or touched.</summary>
public abstract class Collider : Component
{
    bool isTrigger;

    public bool Enabled { get; set; } = true;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.TriggerChanged(this);
        }
    }

    /// <summary>The physics world this collider is registered with, while it is.</summary>
    internal PhysicsWorld? World { get; set; }

    public bool Participates => Enabled && !DestroyPending && GameObject.ActiveInHierarchy;

    public abstract Bounds Bounds { get; }

    /// <summary>A sphere around the centre of <see cref="Bounds"/> that holds the whole volume; ray casts use it to
    /// skip colliders cheaply.</summary>
    internal virtual void GetBoundingSphere(out Vector3 centre, out float radius)
    {
        Bounds b = Bounds;
        centre = b.Center;
        radius = b.Extents.Length();
    }

    /// <summary>Distance along <paramref name="ray"/> to the surface, when the ray starts outside the volume.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out float distance);

    public Vector3 ClosestPoint(Vector3 p) => Bounds.ClosestPoint(p);
}

/// <summary>An oriented box: <see cref="Center"/> and <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    int boundsVersion = -1;
    Vector3 boundsCenter, boundsSize;
    Bounds bounds;
    float boundingRadius;

    /// <summary>The world box around the oriented box; cached until the transform, an ancestor, the centre or the size changes.</summary>
    public override Bounds Bounds
    {
        get
        {
            Refresh();
            return bounds;
        }
    }

    internal override void GetBoundingSphere(out Vector3 centre, out float radius)
    {
        Refresh();
        centre = bounds.Center;
        radius = boundingRadius;
    }

    void Refresh()
    {
        int version = Transform.Version;
        if (version == boundsVersion && Center == boundsCenter && Size == boundsSize) return;
        bounds = ComputeBounds();
        boundingRadius = bounds.Extents.Length();
        boundsVersion = version;
        boundsCenter = Center;
        boundsSize = Size;
    }

    Bounds ComputeBounds()
    {
        Matrix4x4 m = Transform.LocalToWorld;
        Vector3 c = Vector3.Transform(Center, m);
        Vector3 h = Size * 0.5f;
        Vector3 ax = new Vector3(m.M11, m.M12, m.M13) * h.X;
        Vector3 ay = new Vector3(m.M21, m.M22, m.M23) * h.Y;
        Vector3 az = new Vector3(m.M31, m.M32, m.M33) * h.Z;
        Vector3 ext = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        return new Bounds(c, ext * 2f);
    }

    public override bool Raycast(Ray ray, float maxDistance, out float distance)
    {
        distance = 0f;
        if (!Transform.TryGetWorldToLocal(out Matrix4x4 inv)) return false;
        Vector3 o = Vector3.Transform(ray.Origin, inv) - Center;
        Vector3 d = Vector3.TransformNormal(ray.Direction, inv);
        Vector3 h = Size * 0.5f;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;

        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float di = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float hi = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // The local parameter equals world distance only without scale; measure the hit point in world space.
        Vector3 localHit = o + d * tMin + Center;
        Vector3 world = Vector3.Transform(localHit, Transform.LocalToWorld);
        distance = Vector3.Distance(ray.Origin, world);
        return distance <= maxDistance;
    }
}
