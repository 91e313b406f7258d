/*
 * Checks the easing curves behind Tweener.ChangeFloat and ChangeVector. The first tests run every
 * ease through the method table and its two end points; later ones pin the shapes by known
 * fractions and by relations between the in, out, in-out and out-in forms. ChangeFloat takes time,
 * start, end, duration and ease, where the end is a value and not a change, and its nullable
 * result is unwrapped because these eases all exist. Nothing here needs a running host, since the
 * curves are called directly.
 */
namespace Gelbrick.Game.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The start is not zero and the change is 10, so a curve that forgets its start or confuses
    /// end with change gives a wrong number. The midpoint is 7 and a quarter of the time is 1.
    /// </summary>
    const float From = 2f, To = 12f, Duration = 4f;

    public static TheoryData<TweenerEaseType> AllEases() => new(Enum.GetValues<TweenerEaseType>());

    [Fact]
    public void TableHoldsEveryCurveAtItsOwnIndex()
    {
        // The ease is cast to an int to index this table, so its length and order must follow the
        // enum; a curve inserted in only one of them shifts those after it.
        Assert.Equal(41, Tweener.methods.Length);
        foreach (TweenerEaseType ease in Enum.GetValues<TweenerEaseType>())
        {
            // Linear is the one ease whose method has a different name; the others must match
            // letter for letter.
            string expected = ease == TweenerEaseType.Linear ? "EaseNone" : ease.ToString();
            Assert.Equal(expected, Tweener.methods[(int)ease].Method.Name);
        }
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtItsStartAndEndsAtItsEnd(TweenerEaseType ease)
    {
        float change = To - From;
        // Two exponential curves stop short of the end. With a change of 10, EaseInExpo ends at
        // 11.99 and EaseOutInExpo at 11.995.
        float endShortfall = ease switch
        {
            TweenerEaseType.EaseInExpo => 0.001f * change,
            TweenerEaseType.EaseOutInExpo => 0.0005f * change,
            _ => 0f,
        };
        Assert.Equal(From, Tweener.ChangeFloat(0f, From, To, Duration, ease)!.Value, 4);
        Assert.Equal(To - endShortfall, Tweener.ChangeFloat(Duration, From, To, Duration, ease)!.Value, 4);
    }

    /// <summary>
    /// Picks eases by name, so a new in-out or out-in member joins the halfway test without being
    /// listed.
    /// </summary>
    public static TheoryData<TweenerEaseType> HalfwayEases() => new(Enum.GetValues<TweenerEaseType>()
        .Where(e => e == TweenerEaseType.Linear || e.ToString().Contains("InOut") || e.ToString().Contains("OutIn")));

    [Theory]
    [MemberData(nameof(HalfwayEases))]
    public void SymmetricCurvesPassHalfwayAtHalfTime(TweenerEaseType ease)
    {
        string name = ease.ToString();
        // The exponential curves may miss the midpoint by 0.005 here, the others by only 0.0001.
        float tolerance = name.Contains("Expo") ? 0.0005f * (To - From) : 1e-4f;
        float mid = Tweener.ChangeFloat(Duration / 2f, From, To, Duration, ease)!.Value;
        Assert.True(MathF.Abs(mid - (From + To) / 2f) <= tolerance, $"{ease} at half time: {mid}");
    }

    /// <summary>
    /// Each number is the share of the change covered at a quarter of the time: EaseInQuad gives
    /// 0.25 squared, or 0.0625, so the value is 2.625. A negative share dips below the start, as
    /// EaseInBack does at about 1.359.
    /// </summary>
    [Theory]
    // in curves
    [InlineData(TweenerEaseType.EaseInQuad, 0.0625)]
    [InlineData(TweenerEaseType.EaseInCubic, 0.015625)]
    [InlineData(TweenerEaseType.EaseInQuart, 0.00390625)]
    [InlineData(TweenerEaseType.EaseInQuint, 0.0009765625)]
    [InlineData(TweenerEaseType.EaseInSine, 0.0761205)]
    [InlineData(TweenerEaseType.EaseInExpo, 0.0045243)]
    [InlineData(TweenerEaseType.EaseInCirc, 0.0317542)]
    [InlineData(TweenerEaseType.EaseInElastic, -0.0055243)]
    [InlineData(TweenerEaseType.EaseInBack, -0.0641366)]
    [InlineData(TweenerEaseType.EaseInBounce, 0.0273438)]
    // in-out curves whose first half is not their in curve at double speed
    [InlineData(TweenerEaseType.EaseInOutElastic, 0.0119694)]
    [InlineData(TweenerEaseType.EaseInOutBack, -0.0996818)]
    public void CurvesAtAQuarterFollowThePublishedEquations(TweenerEaseType ease, double fraction)
    {
        float value = Tweener.ChangeFloat(Duration / 4f, From, To, Duration, ease)!.Value;
        Assert.Equal(From + fraction * (To - From), value, 4);
    }

    [Theory]
    [InlineData(TweenerEaseType.EaseInQuad, TweenerEaseType.EaseInOutQuad)]
    [InlineData(TweenerEaseType.EaseInCubic, TweenerEaseType.EaseInOutCubic)]
    [InlineData(TweenerEaseType.EaseInQuart, TweenerEaseType.EaseInOutQuart)]
    [InlineData(TweenerEaseType.EaseInQuint, TweenerEaseType.EaseInOutQuint)]
    [InlineData(TweenerEaseType.EaseInSine, TweenerEaseType.EaseInOutSine)]
    [InlineData(TweenerEaseType.EaseInExpo, TweenerEaseType.EaseInOutExpo)]
    [InlineData(TweenerEaseType.EaseInCirc, TweenerEaseType.EaseInOutCirc)]
    [InlineData(TweenerEaseType.EaseInBounce, TweenerEaseType.EaseInOutBounce)]
    public void InOutFirstHalfIsTheInCurveAtDoubleSpeed(TweenerEaseType inEase, TweenerEaseType inOutEase)
    {
        float mid = (From + To) / 2f;
        // Stopping below half the duration keeps the doubled time inside the in curve's range. For
        // the quad pair at t = 1, both sides give 2 + 5 * 0.25 = 3.25.
        for (float t = 0.1f; t < Duration / 2f; t += 0.23f)
            Assert.Equal(Tweener.ChangeFloat(2f * t, From, mid, Duration, inEase)!.Value,
                Tweener.ChangeFloat(t, From, To, Duration, inOutEase)!.Value, 4);
    }

    /// <summary>
    /// EaseOutExpo has no row: EaseInExpo ends short, so its mirror would begin at 2.01, while the
    /// end point test wants a start of 2.
    /// </summary>
    [Theory]
    [InlineData(TweenerEaseType.EaseInQuad, TweenerEaseType.EaseOutQuad)]
    [InlineData(TweenerEaseType.EaseInCubic, TweenerEaseType.EaseOutCubic)]
    [InlineData(TweenerEaseType.EaseInQuart, TweenerEaseType.EaseOutQuart)]
    [InlineData(TweenerEaseType.EaseInQuint, TweenerEaseType.EaseOutQuint)]
    [InlineData(TweenerEaseType.EaseInSine, TweenerEaseType.EaseOutSine)]
    [InlineData(TweenerEaseType.EaseInCirc, TweenerEaseType.EaseOutCirc)]
    [InlineData(TweenerEaseType.EaseInElastic, TweenerEaseType.EaseOutElastic)]
    [InlineData(TweenerEaseType.EaseInBack, TweenerEaseType.EaseOutBack)]
    [InlineData(TweenerEaseType.EaseInBounce, TweenerEaseType.EaseOutBounce)]
    public void OutCurvesMirrorTheirInCurves(TweenerEaseType inEase, TweenerEaseType outEase)
    {
        for (float t = 0.1f; t < Duration; t += 0.37f)
        {
            // Turns the in curve around in both time and value. For quad at t = 1, the in curve at
            // 3 is 7.625, and 14 - 7.625 = 6.375 is the out curve's value.
            float mirrored = From + To - Tweener.ChangeFloat(Duration - t, From, To, Duration, inEase)!.Value;
            Assert.Equal(mirrored, Tweener.ChangeFloat(t, From, To, Duration, outEase)!.Value, 3);
        }
    }

    [Fact]
    public void OutInQuadReachesTheMidpointHalfWayAndTheEndAtTheEnd()
    {
        Assert.Equal(5f, Tweener.ChangeFloat(0.5f, 0f, 10f, 1f, TweenerEaseType.EaseOutInQuad));
        Assert.Equal(10f, Tweener.ChangeFloat(1f, 0f, 10f, 1f, TweenerEaseType.EaseOutInQuad));
        // Each half is a full curve over half the change at double speed: the out curve gives 3.75
        // at 0.25, and the in curve from 5 to 10 gives 6.25 at 0.75.
        Assert.Equal(Tweener.ChangeFloat(0.5f, 0f, 5f, 1f, TweenerEaseType.EaseOutQuad),
            Tweener.ChangeFloat(0.25f, 0f, 10f, 1f, TweenerEaseType.EaseOutInQuad));
        Assert.Equal(Tweener.ChangeFloat(0.5f, 5f, 10f, 1f, TweenerEaseType.EaseInQuad),
            Tweener.ChangeFloat(0.75f, 0f, 10f, 1f, TweenerEaseType.EaseOutInQuad));
    }

    [Fact]
    public void InExpoStartsExactlyAtItsStartAndStopsShortOfItsEnd()
    {
        // Compared without tolerance, so not even a tiny offset is allowed at time zero.
        Assert.Equal(3f, Tweener.ChangeFloat(0f, 3f, 13f, 2f, TweenerEaseType.EaseInExpo));
        Assert.Equal(13f - 0.001f * 10f, Tweener.ChangeFloat(2f, 3f, 13f, 2f, TweenerEaseType.EaseInExpo)!.Value, 5);
        Assert.Equal(13f, Tweener.ChangeFloat(2f, 3f, 13f, 2f, TweenerEaseType.EaseOutExpo));
    }

    [Fact]
    public void VectorsAreEasedComponentByComponent()
    {
        // Y starts and ends at 10, so it must stay exactly there while X and Z move over different
        // ranges.
        var b = new Vector3(0f, 10f, -4f);
        var c = new Vector3(8f, 10f, 4f);
        Vector3 v = Tweener.ChangeVector(0.3f, b, c, 1f, TweenerEaseType.EaseOutBounce)!.Value;
        Assert.Equal(Tweener.ChangeFloat(0.3f, 0f, 8f, 1f, TweenerEaseType.EaseOutBounce), v.X);
        Assert.Equal(10f, v.Y);
        Assert.Equal(Tweener.ChangeFloat(0.3f, -4f, 4f, 1f, TweenerEaseType.EaseOutBounce), v.Z);
    }
}
