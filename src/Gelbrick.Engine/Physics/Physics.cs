namespace Gelbrick.Engine;

/// <summary>Named physics layers. Layer numbers 0..31; masks are bit sets of layers.</summary>
public static class LayerMask
{
    public const int AllLayers = ~0;
    static readonly string?[] Names = new string?[32];

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        Names[8] = "Cubic";
    }

    /// <summary>The layer number of <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a free layer slot; returns its number.</summary>
    public static int Define(int layer, string name)
    {
        Names[layer] = name;
        return layer;
    }
}

/// <summary>Every collider of the runtime: ray casts, line casts and trigger contacts.</summary>
public sealed class PhysicsWorld
{
    readonly List<Collider> colliders = new();
    readonly HashSet<(Collider, Collider)> touching = new();
    readonly List<(Collider, Collider)> began = new();
    readonly List<(Collider, Collider)> ended = new();
    /// <summary>The colliders marked as triggers, kept apart so a fixed step does not scan every collider for them.</summary>
    readonly List<Collider> triggers = new();
    readonly List<Collider> participatingTriggers = new();

    /// <summary>Colliders removed since the lists were last compacted; a scene torn down removes hundreds at once.</summary>
    int removed;

    public int ColliderCount
    {
        get
        {
            Compact();
            return colliders.Count;
        }
    }

    internal void Add(Collider c)
    {
        colliders.Add(c);
        c.World = this;
        if (c.IsTrigger) triggers.Add(c);
    }

    /// <summary>Takes the collider out at once; its place in the lists is cleared before the next query.</summary>
    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        c.World = null;
        removed++;
    }

    void Compact()
    {
        if (removed == 0) return;
        colliders.RemoveAll(c => c.World != this);
        triggers.RemoveAll(c => c.World != this);
        removed = 0;
    }

    /// <summary>Follows a registered collider's <see cref="Collider.IsTrigger"/> as it changes.</summary>
    internal void TriggerChanged(Collider c)
    {
        Compact();
        if (c.IsTrigger) triggers.Add(c);
        else triggers.Remove(c);
    }

    /// <summary>Layer number 2, "Ignore Raycast", is left out of casts that use the default mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        float best = float.PositiveInfinity;
        Collider? bestCollider = null;
        Vector3 dir = Vectors.Normalized(ray.Direction);
        if (dir == Vector3.Zero) return false;
        ray = ray with { Direction = dir };
        Compact();
        foreach (Collider c in colliders)
        {
            if (!MayHit(c, ray, MathF.Min(best, maxDistance), layerMask)) continue;
            if (c.Raycast(ray, maxDistance, out float d) && d < best)
            {
                best = d;
                bestCollider = c;
            }
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, ray.GetPoint(best), best);
        return true;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        Vector3 dir = Vectors.Normalized(ray.Direction);
        if (dir == Vector3.Zero) return [];
        ray = ray with { Direction = dir };
        Compact();
        foreach (Collider c in colliders)
        {
            if (!MayHit(c, ray, maxDistance, layerMask)) continue;
            if (c.Raycast(ray, maxDistance, out float d)) hits.Add(new RaycastHit(c, ray.GetPoint(d), d));
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>Cheap rejection before the exact test: the layer, then the ray against a sphere around the collider,
    /// then whether the collider takes part.</summary>
    static bool MayHit(Collider c, in Ray ray, float maxDistance, int layerMask)
    {
        if ((layerMask & (1 << c.GameObject.Layer)) == 0 || !c.Enabled) return false;
        c.GetBoundingSphere(out Vector3 centre, out float radius);
        Vector3 toCentre = centre - ray.Origin;
        radius += 1e-4f;
        float along = Vector3.Dot(toCentre, ray.Direction);
        if (along + radius < 0f || along - radius > maxDistance) return false;
        float off = toCentre.LengthSquared() - along * along;
        return off <= radius * radius && c.Participates;
    }

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        Vector3 d = end - start;
        float len = d.Length();
        if (len < 1e-8f)
        {
            hit = default;
            return false;
        }
        return Raycast(new Ray(start, d / len), out hit, len, layerMask);
    }

    /// <summary>Sends trigger enter and exit for pairs where at least one collider is a trigger. Contacts are found
    /// first and reported afterwards, so a handler may add or remove colliders.</summary>
    internal void EvaluateTriggers()
    {
        Compact();
        participatingTriggers.Clear();
        foreach (Collider c in triggers)
            if (c.Participates) participatingTriggers.Add(c);
        if (participatingTriggers.Count == 0 && touching.Count == 0) return;

        began.Clear();
        foreach (Collider t in participatingTriggers)
        {
            Bounds tb = t.Bounds;
            foreach (Collider other in colliders)
            {
                if (other == t || !other.Participates || other.GameObject == t.GameObject) continue;
                var key = Order(t, other);
                if (tb.Intersects(other.Bounds) && touching.Add(key)) began.Add(key);
            }
        }

        ended.Clear();
        foreach (var pair in touching)
        {
            bool still = pair.Item1.Participates && pair.Item2.Participates && pair.Item1.Bounds.Intersects(pair.Item2.Bounds);
            if (!still) ended.Add(pair);
        }
        foreach (var pair in ended) touching.Remove(pair);

        foreach (var pair in began) Notify(pair.Item1, pair.Item2, enter: true);
        foreach (var pair in ended)
            if (!pair.Item1.IsDestroyed && !pair.Item2.IsDestroyed) Notify(pair.Item1, pair.Item2, enter: false);
    }

    /// <summary>The pair's key, the same whichever of two triggers finds it; colliders of one object never pair.</summary>
    static (Collider, Collider) Order(Collider a, Collider b) => a.GameObject.Serial < b.GameObject.Serial ? (a, b) : (b, a);

    static void Notify(Collider a, Collider b, bool enter)
    {
        Send(a, b, enter);
        Send(b, a, enter);
    }

    static void Send(Collider self, Collider other, bool enter)
    {
        if (self.DestroyPending) return;
        foreach (Behaviour b in self.GameObject.Components.OfType<Behaviour>().ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception e) { Log.Exception(e, $"{b} trigger"); }
        }
    }
}

/// <summary>Game-facing physics queries over the current runtime.</summary>
public static class Physics
{
    static PhysicsWorld W => Runtime.Current.Physics;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsWorld.DefaultRaycastLayers) => W.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsWorld.DefaultRaycastLayers) => W.Raycast(ray, out hit, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsWorld.DefaultRaycastLayers) =>
        W.RaycastAll(ray, maxDistance, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = PhysicsWorld.DefaultRaycastLayers) =>
        W.Linecast(start, end, out hit, layerMask);
}
