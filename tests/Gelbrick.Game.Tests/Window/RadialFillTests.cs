/*
 * Checks the triangle fans of RadialFill.Fan by their area and by where they start and end. Fan
 * builds one around the fixed centre (100, 50), and FanArea adds up its triangles to compare with
 * the share of the box or ellipse expected.
 */
using Gelbrick.Engine.Raylib;

namespace Gelbrick.Game.Tests.Window;

public class RadialFillTests
{
    /// <summary>
    /// Every triangle shares fan[0]. The absolute value makes both turning directions count as
    /// positive, and fewer than three points give 0.
    /// </summary>
    static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            Vector2 a = fan[i] - fan[0], b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }

    static Vector2[] Fan(Vector2 half, float amount, bool clockwise, bool elliptical)
    {
        Span<Vector2> buffer = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Fan(new Vector2(100f, 50f), half, amount, clockwise, elliptical, buffer);
        return buffer[..n].ToArray();
    }

    [Theory]
    [InlineData(40f, 20f, 1f, 1f)]
    [InlineData(40f, 20f, 0.5f, 0.5f)]
    [InlineData(30f, 30f, 0.25f, 0.25f)]
    [InlineData(30f, 30f, 0.125f, 0.125f)]
    [InlineData(30f, 30f, 0.75f, 0.75f)]
    [InlineData(40f, 20f, 0f, 0f)]
    public void BoxFansCoverTheirShareOfTheBox(float hw, float hh, float amount, float share)
    {
        foreach (bool clockwise in new[] { true, false })
            Assert.Equal(share * 4f * hw * hh, FanArea(Fan(new Vector2(hw, hh), amount, clockwise, false)), 2);
    }

    [Fact]
    public void EllipseFansApproachTheEllipse()
    {
        float area = FanArea(Fan(new Vector2(40f, 20f), 1f, true, true));
        // A polygon with its corners on the ellipse cannot exceed the ellipse's area, hence the
        // exact upper bound.
        Assert.InRange(area, MathF.PI * 40f * 20f * 0.99f, MathF.PI * 40f * 20f);
    }

    [Theory]
    [InlineData(true, 130f)]
    [InlineData(false, 70f)]
    public void AQuarterStartsAtTheTopAndEndsOnTheSideItTurnsTo(bool clockwise, float endX)
    {
        Vector2[] fan = Fan(new Vector2(30f, 30f), 0.25f, clockwise, false);
        // Y grows downwards, so the top is 50 - 30 = 20; a clockwise quarter then ends at x = 100
        // + 30.
        Assert.Equal(new Vector2(100f, 20f), fan[1]);
        Vector2 end = fan[^1];
        Assert.Equal(endX, end.X, 3);
        Assert.Equal(50f, end.Y, 3);
    }
}
