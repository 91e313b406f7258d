namespace Gelbrick.Game;

/// <summary>
/// One damped spring per vertex of a mesh (each stepped as <see cref="RubberEffect.VertexRubber.update"/> steps one), simulated in world space: each spring's target is its rest vertex placed by
/// the object's pose, and the mesh shows the spring's lag behind it, scaled by height. The springs are stored by
/// component and stepped a machine vector at a time; a vector whose springs have all settled is skipped.
/// </summary>
public sealed class VertexSprings
{
    static readonly int Lanes = Vector<float>.Count;

    readonly int count;
    readonly float[] restX, restY, restZ;
    readonly float[] posX, posY, posZ;
    readonly float[] velX, velY, velZ;
    /// <summary>All bits set where a spring has settled.</summary>
    readonly int[] asleep;
    readonly float[] shownX, shownY, shownZ;

    /// <summary>Springs for <paramref name="rest"/>, awake and at rest where <paramref name="toWorld"/> places them.</summary>
    public VertexSprings(ReadOnlySpan<Vector3> rest, in Matrix4x4 toWorld)
    {
        count = rest.Length;
        int padded = (count + Lanes - 1) / Lanes * Lanes;
        restX = new float[padded]; restY = new float[padded]; restZ = new float[padded];
        posX = new float[padded]; posY = new float[padded]; posZ = new float[padded];
        velX = new float[padded]; velY = new float[padded]; velZ = new float[padded];
        shownX = new float[padded]; shownY = new float[padded]; shownZ = new float[padded];
        asleep = new int[padded];
        for (int i = 0; i < padded; i++)
        {
            // Lanes past the end repeat the last vertex: they move like it and are never shown.
            Vector3 r = count == 0 ? Vector3.Zero : rest[Math.Min(i, count - 1)];
            (restX[i], restY[i], restZ[i]) = (r.X, r.Y, r.Z);
            Vector3 at = Vector3.Transform(r, toWorld);
            (posX[i], posY[i], posZ[i]) = (at.X, at.Y, at.Z);
        }
    }

    public int Count => count;

    public Vector3 Position(int i) => new(posX[i], posY[i], posZ[i]);

    public Vector3 Velocity(int i) => new(velX[i], velY[i], velZ[i]);

    public bool IsAsleep(int i) => asleep[i] != 0;

    public bool AllAsleep => Array.TrueForAll(asleep, a => a != 0);

    /// <summary>Wakes every spring; each goes on from where it settled, with the velocity it had then.</summary>
    public void WakeAll() => Array.Clear(asleep);

    /// <summary>Puts every spring to rest where <paramref name="toWorld"/> places its vertex, without velocity.</summary>
    public void Settle(in Matrix4x4 toWorld)
    {
        for (int i = 0; i < asleep.Length; i++)
        {
            Vector3 at = Vector3.Transform(new Vector3(restX[i], restY[i], restZ[i]), toWorld);
            (posX[i], posY[i], posZ[i]) = (at.X, at.Y, at.Z);
            velX[i] = velY[i] = velZ[i] = 0f;
            asleep[i] = -1;
        }
    }

    /// <summary>
    /// One step of every awake spring towards its rest vertex placed by <paramref name="toWorld"/>, writing the shown
    /// vertices into <paramref name="shown"/>: a spring's lag brought back into the object's space by
    /// <paramref name="toLocal"/>, scaled by the intensity at its target's height (<paramref name="intensityAtTop"/> at
    /// <paramref name="top"/>, less <paramref name="intensityPerDrop"/> per unit below, within 0..1). A settled
    /// spring shows its rest vertex. Returns whether every spring was asleep before the step.
    /// </summary>
    public bool Step(in Matrix4x4 toWorld, in Matrix4x4 toLocal, float mass, float stiffness, float damping,
        float intensityAtTop, float top, float intensityPerDrop, Span<Vector3> shown)
    {
        if (shown.Length < count) throw new ArgumentException($"{count} vertices to show, room for {shown.Length}", nameof(shown));
        var w11 = new Vector<float>(toWorld.M11); var w21 = new Vector<float>(toWorld.M21); var w31 = new Vector<float>(toWorld.M31); var w41 = new Vector<float>(toWorld.M41);
        var w12 = new Vector<float>(toWorld.M12); var w22 = new Vector<float>(toWorld.M22); var w32 = new Vector<float>(toWorld.M32); var w42 = new Vector<float>(toWorld.M42);
        var w13 = new Vector<float>(toWorld.M13); var w23 = new Vector<float>(toWorld.M23); var w33 = new Vector<float>(toWorld.M33); var w43 = new Vector<float>(toWorld.M43);
        var l11 = new Vector<float>(toLocal.M11); var l21 = new Vector<float>(toLocal.M21); var l31 = new Vector<float>(toLocal.M31); var l41 = new Vector<float>(toLocal.M41);
        var l12 = new Vector<float>(toLocal.M12); var l22 = new Vector<float>(toLocal.M22); var l32 = new Vector<float>(toLocal.M32); var l42 = new Vector<float>(toLocal.M42);
        var l13 = new Vector<float>(toLocal.M13); var l23 = new Vector<float>(toLocal.M23); var l33 = new Vector<float>(toLocal.M33); var l43 = new Vector<float>(toLocal.M43);
        var k = new Vector<float>(stiffness);
        var m = new Vector<float>(mass);
        var d = new Vector<float>(damping);
        var limit = new Vector<float>(RubberEffect.VertexRubber.STOP_LIMIT * RubberEffect.VertexRubber.STOP_LIMIT);
        var atTop = new Vector<float>(intensityAtTop);
        var topY = new Vector<float>(top);
        var perDrop = new Vector<float>(intensityPerDrop);

        bool allAsleep = true;
        for (int i = 0; i < asleep.Length; i += Lanes)
        {
            var wasAsleep = new Vector<int>(asleep, i);
            if (Vector.EqualsAll(wasAsleep, new Vector<int>(-1))) continue;
            allAsleep = false;
            var rx = new Vector<float>(restX, i); var ry = new Vector<float>(restY, i); var rz = new Vector<float>(restZ, i);
            var px = new Vector<float>(posX, i); var py = new Vector<float>(posY, i); var pz = new Vector<float>(posZ, i);
            var vx = new Vector<float>(velX, i); var vy = new Vector<float>(velY, i); var vz = new Vector<float>(velZ, i);

            Vector<float> tx = rx * w11 + ry * w21 + rz * w31 + w41;
            Vector<float> ty = rx * w12 + ry * w22 + rz * w32 + w42;
            Vector<float> tz = rx * w13 + ry * w23 + rz * w33 + w43;

            Vector<float> fx = (tx - px) * k, fy = (ty - py) * k, fz = (tz - pz) * k;
            Vector<float> ax = fx / m, ay = fy / m, az = fz / m;
            Vector<float> nvx = (vx + ax) * d, nvy = (vy + ay) * d, nvz = (vz + az) * d;
            Vector<float> npx = px + nvx, npy = py + nvy, npz = pz + nvz;
            Vector<float> mx = fx + ax + nvx, my = fy + ay + nvy, mz = fz + az + nvz;
            Vector<int> settled = Vector.LessThan(mx * mx + my * my + mz * mz, limit);

            Vector<int> stays = wasAsleep;
            Vector<int> nowAsleep = stays | settled;
            Vector.ConditionalSelect(stays, px, Vector.ConditionalSelect(settled, tx, npx)).CopyTo(posX, i);
            Vector.ConditionalSelect(stays, py, Vector.ConditionalSelect(settled, ty, npy)).CopyTo(posY, i);
            Vector.ConditionalSelect(stays, pz, Vector.ConditionalSelect(settled, tz, npz)).CopyTo(posZ, i);
            Vector.ConditionalSelect(stays, vx, nvx).CopyTo(velX, i);
            Vector.ConditionalSelect(stays, vy, nvy).CopyTo(velY, i);
            Vector.ConditionalSelect(stays, vz, nvz).CopyTo(velZ, i);
            nowAsleep.CopyTo(asleep, i);

            Vector<float> intensity = Vector.Min(Vector.Max(atTop - (topY - ty) * perDrop, Vector<float>.Zero), Vector<float>.One);
            Vector<float> lx = npx * l11 + npy * l21 + npz * l31 + l41;
            Vector<float> ly = npx * l12 + npy * l22 + npz * l32 + l42;
            Vector<float> lz = npx * l13 + npy * l23 + npz * l33 + l43;
            Vector.ConditionalSelect(nowAsleep, rx, rx + (lx - rx) * intensity).CopyTo(shownX, i);
            Vector.ConditionalSelect(nowAsleep, ry, ry + (ly - ry) * intensity).CopyTo(shownY, i);
            Vector.ConditionalSelect(nowAsleep, rz, rz + (lz - rz) * intensity).CopyTo(shownZ, i);
            int end = Math.Min(i + Lanes, count);
            for (int j = i; j < end; j++) shown[j] = new Vector3(shownX[j], shownY[j], shownZ[j]);
        }
        return allAsleep;
    }
}
