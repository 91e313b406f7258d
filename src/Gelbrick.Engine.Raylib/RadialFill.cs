namespace Gelbrick.Engine.Raylib;

/// <summary>
/// The outline of a radial fill: a fan from the centre of a box that starts at the top and sweeps by
/// <c>360 * amount</c> degrees, clockwise or not, bounded by the box's edges or by the ellipse inside it.
/// Coordinates have y growing downward, as in the window.
/// </summary>
public static class RadialFill
{
    /// <summary>Room for the centre and every boundary point of any fan.</summary>
    public const int MaxPoints = 72;

    const int EllipseSteps = 64;

    /// <summary>Writes the centre and then the boundary points in sweep order; returns how many were written.</summary>
    public static int Fan(Vector2 centre, Vector2 halfSize, float amount, bool clockwise, bool elliptical, Span<Vector2> into)
    {
        amount = Mathf.Clamp01(amount);
        into[0] = centre;
        int count = 1;
        if (amount <= 0f || halfSize.X <= 0f || halfSize.Y <= 0f) return count;
        float sweep = MathF.Tau * amount;

        if (elliptical)
        {
            int steps = Math.Max(2, (int)MathF.Ceiling(EllipseSteps * amount));
            for (int k = 0; k <= steps; k++) into[count++] = Boundary(centre, halfSize, sweep * k / steps, clockwise, true);
            return count;
        }

        // On a box the boundary is straight between corners, so the sweep's ends and the corners it passes suffice.
        float corner = MathF.Atan2(halfSize.X, halfSize.Y);
        into[count++] = Boundary(centre, halfSize, 0f, clockwise, false);
        ReadOnlySpan<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        foreach (float a in corners)
            if (a < sweep) into[count++] = Boundary(centre, halfSize, a, clockwise, false);
        into[count++] = Boundary(centre, halfSize, sweep, clockwise, false);
        return count;
    }

    /// <summary>The boundary point at <paramref name="angle"/> radians from the top.</summary>
    static Vector2 Boundary(Vector2 centre, Vector2 half, float angle, bool clockwise, bool elliptical)
    {
        float s = MathF.Sin(angle), c = MathF.Cos(angle);
        var dir = new Vector2(clockwise ? s : -s, -c);
        if (elliptical) return centre + dir * half;
        float tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return centre + dir * MathF.Min(tx, ty);
    }
}
