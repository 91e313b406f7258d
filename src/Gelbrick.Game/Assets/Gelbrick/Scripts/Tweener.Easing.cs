/*
 * Turns elapsed time into a value between a start and an end along a chosen curve, where t is the
 * time so far, b the start, c the end and d the duration. ChangeVector and ChangeFloat pick a
 * curve from the methods table by the numeric value of the ease type, so table order and enum
 * order must agree. The curves keep no state and don't clamp: d must not be zero and t is expected
 * in 0..d, which FixedUpdate ensures by evaluating them just while 0 < timer < duration. The OutIn
 * variants delegate to OutIn, which joins two other curves.
 */
namespace Gelbrick.Game;

/// <summary>
/// The easing curves: Robert Penner's equations in the form whose third argument is the END value. Every curve
/// first forms change = c - b. The Expo curves are corrected so they start and end close to their values; the
/// OutIn curves run the family's Out curve to the midpoint and its In curve from there.
/// </summary>
public sealed partial class Tweener
{
    const float HalfPi = 1.5707964f;
    const float Pi = 3.1415927f;
    const float TwoPi = 6.2831855f;
    /// <summary>
    /// Makes the Back curves pass their end points by about 10% of the change: t * t * (2.70158 * t
    /// - 1.70158) bottoms out near -0.1 at t = 0.42.
    /// </summary>
    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// This is 1.70158 * 1.525. Each half of the InOut curve covers half the change, so the larger
    /// factor is needed to keep the overshoot near 10% of the whole.
    /// </summary>
    const float BackInOutOvershoot = 2.5949095f;

    /// <summary>The curves, indexed by <see cref="TweenerEaseType"/>.</summary>
    internal static readonly EaseDelegate[] methods =
    [
        EaseNone,
        EaseInQuad, EaseOutQuad, EaseInOutQuad, EaseOutInQuad,
        EaseInCubic, EaseOutCubic, EaseInOutCubic, EaseOutInCubic,
        EaseInQuart, EaseOutQuart, EaseInOutQuart, EaseOutInQuart,
        EaseInQuint, EaseOutQuint, EaseInOutQuint, EaseOutInQuint,
        EaseInSine, EaseOutSine, EaseInOutSine, EaseOutInSine,
        EaseInExpo, EaseOutExpo, EaseInOutExpo, EaseOutInExpo,
        EaseInCirc, EaseOutCirc, EaseInOutCirc, EaseOutInCirc,
        EaseInElastic, EaseOutElastic, EaseInOutElastic, EaseOutInElastic,
        EaseInBack, EaseOutBack, EaseInOutBack, EaseOutInBack,
        EaseInBounce, EaseOutBounce, EaseInOutBounce, EaseOutInBounce,
    ];

    /// <summary>First half: <paramref name="outCurve"/> from b to the midpoint; second half: <paramref name="inCurve"/> on to c.</summary>
    static float OutIn(EaseDelegate outCurve, EaseDelegate inCurve, float t, float b, float c, float d)
    {
        // Doubling t lets each half run its curve over a full 0..d. For EaseOutInQuad from 0 to 10
        // with d = 2, middle is 5: t = 0.5 gives 3.75 and t = 1.5 gives 6.25. At exactly d / 2 the
        // In curve takes over at time 0.
        float middle = b + (c - b) / 2f;
        return t < d / 2f ? outCurve(t * 2f, b, middle, d) : inCurve(t * 2f - d, middle, c, d);
    }

    public static float EaseNone(float t, float b, float c, float d) => b + (c - b) * t / d;

    // ---- Quad -----------------------------------------------------------------------------------------------

    public static float EaseInQuad(float t, float b, float c, float d)
    {
        float change = c - b;
        // From here t is the fraction of the duration, so halfway gives a quarter of the change.
        t /= d;
        return change * t * t + b;
    }

    public static float EaseOutQuad(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d;
        // Equals change * (1 - (1 - t)^2): halfway already gives three quarters of the change.
        return -change * t * (t - 2f) + b;
    }

    public static float EaseInOutQuad(float t, float b, float c, float d)
    {
        float change = c - b;
        // t now runs 0..2, with 1 as the midpoint that separates the two branches.
        t /= d / 2f;
        if (t < 1f) return change / 2f * t * t + b;
        // Restarts the second half at 0, where the formula gives change / 2 and so meets the first
        // half; at 1 it gives the full change.
        t -= 1f;
        return -change / 2f * (t * (t - 2f) - 1f) + b;
    }

    public static float EaseOutInQuad(float t, float b, float c, float d) => OutIn(EaseOutQuad, EaseInQuad, t, b, c, d);

    // ---- Cubic ----------------------------------------------------------------------------------------------

    public static float EaseInCubic(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d;
        return change * t * t * t + b;
    }

    public static float EaseOutCubic(float t, float b, float c, float d)
    {
        float change = c - b;
        // Shifts the fraction to -1..0. The cube is then negative and rises to 0, so adding 1
        // gives 0 at the start and 1 at the end; halfway gives 0.875.
        t = t / d - 1f;
        return change * (t * t * t + 1f) + b;
    }

    public static float EaseInOutCubic(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d / 2f;
        if (t < 1f) return change / 2f * t * t * t + b;
        // Moves the second half from 1..2 to -1..0: the bracket below goes from 1 to 2, which is
        // half the change up to all of it.
        t -= 2f;
        return change / 2f * (t * t * t + 2f) + b;
    }

    public static float EaseOutInCubic(float t, float b, float c, float d) => OutIn(EaseOutCubic, EaseInCubic, t, b, c, d);

    // ---- Quart ----------------------------------------------------------------------------------------------

    public static float EaseInQuart(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d;
        return change * t * t * t * t + b;
    }

    public static float EaseOutQuart(float t, float b, float c, float d)
    {
        float change = c - b;
        t = t / d - 1f;
        // An even power loses the sign of the negative t, so the factor is negated here, unlike in
        // the cubic and quintic versions: t = -1 gives 0 and t = 0 gives the full change.
        return -change * (t * t * t * t - 1f) + b;
    }

    public static float EaseInOutQuart(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d / 2f;
        if (t < 1f) return change / 2f * t * t * t * t + b;
        t -= 2f;
        // Negated for the same even power: the bracket goes from -1 to -2, hence half the change
        // to all of it.
        return -change / 2f * (t * t * t * t - 2f) + b;
    }

    public static float EaseOutInQuart(float t, float b, float c, float d) => OutIn(EaseOutQuart, EaseInQuart, t, b, c, d);

    // ---- Quint ----------------------------------------------------------------------------------------------

    public static float EaseInQuint(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d;
        return change * t * t * t * t * t + b;
    }

    public static float EaseOutQuint(float t, float b, float c, float d)
    {
        float change = c - b;
        t = t / d - 1f;
        return change * (t * t * t * t * t + 1f) + b;
    }

    public static float EaseInOutQuint(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d / 2f;
        if (t < 1f) return change / 2f * t * t * t * t * t + b;
        t -= 2f;
        return change / 2f * (t * t * t * t * t + 2f) + b;
    }

    public static float EaseOutInQuint(float t, float b, float c, float d) => OutIn(EaseOutQuint, EaseInQuint, t, b, c, d);

    // ---- Sine -----------------------------------------------------------------------------------------------

    public static float EaseInSine(float t, float b, float c, float d)
    {
        float change = c - b;
        // A quarter cosine wave falling from 1 to 0, flipped and raised by change so that it
        // starts at b; halfway gives about 0.29 of the change.
        return -change * MathF.Cos(t / d * HalfPi) + change + b;
    }

    public static float EaseOutSine(float t, float b, float c, float d)
    {
        float change = c - b;
        return change * MathF.Sin(t / d * HalfPi) + b;
    }

    public static float EaseInOutSine(float t, float b, float c, float d)
    {
        float change = c - b;
        // Half a cosine wave: the bracket goes from 0 to -2, which the factor -change / 2 turns
        // into 0 to change.
        return -change / 2f * (MathF.Cos(Pi * t / d) - 1f) + b;
    }

    public static float EaseOutInSine(float t, float b, float c, float d) => OutIn(EaseOutSine, EaseInSine, t, b, c, d);

    // ---- Expo -----------------------------------------------------------------------------------------------

    public static float EaseInExpo(float t, float b, float c, float d)
    {
        float change = c - b;
        // The power starts at 2^-10, about 0.00098, so subtracting 0.001 of the change brings the
        // start close to b, and t == 0 returns b exactly. At t == d the result is 0.1% of the
        // change short of c; Tweener writes m_To itself on completion.
        return t == 0f ? b : change * MathF.Pow(2f, 10f * (t / d - 1f)) + b - change * 0.001f;
    }

    public static float EaseOutExpo(float t, float b, float c, float d)
    {
        float change = c - b;
        // The bracket reaches just 1 - 2^-10 at the end, so the factor 1.001 lifts it to about
        // 1.00002; t == d returns the end value exactly.
        return t == d ? b + change : change * 1.001f * (1f - MathF.Pow(2f, -10f * t / d)) + b;
    }

    public static float EaseInOutExpo(float t, float b, float c, float d)
    {
        float change = c - b;
        if (t == 0f) return b;
        if (t == d) return b + change;
        t /= d / 2f;
        // The corrections are half those of the one-way curves: the start term is 0.5 * 2^-10,
        // about 0.00049, against the 0.0005 subtracted.
        if (t < 1f) return change / 2f * MathF.Pow(2f, 10f * (t - 1f)) + b - change * 0.0005f;
        return change / 2f * 1.0005f * (2f - MathF.Pow(2f, -10f * (t - 1f))) + b;
    }

    public static float EaseOutInExpo(float t, float b, float c, float d) => OutIn(EaseOutExpo, EaseInExpo, t, b, c, d);

    // ---- Circ -----------------------------------------------------------------------------------------------

    public static float EaseInCirc(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d;
        // Follows a quarter circle. A fraction above 1 makes the root's argument negative and the
        // result NaN, so t must not exceed d.
        return -change * (MathF.Sqrt(1f - t * t) - 1f) + b;
    }

    public static float EaseOutCirc(float t, float b, float c, float d)
    {
        float change = c - b;
        t = t / d - 1f;
        return change * MathF.Sqrt(1f - t * t) + b;
    }

    public static float EaseInOutCirc(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d / 2f;
        if (t < 1f) return -change / 2f * (MathF.Sqrt(1f - t * t) - 1f) + b;
        t -= 2f;
        return change / 2f * (MathF.Sqrt(1f - t * t) + 1f) + b;
    }

    public static float EaseOutInCirc(float t, float b, float c, float d) => OutIn(EaseOutCirc, EaseInCirc, t, b, c, d);

    // ---- Elastic --------------------------------------------------------------------------------------------

    public static float EaseInElastic(float t, float b, float c, float d)
    {
        float change = c - b;
        // The wave is still about 0.0005 of the change away from b here, so both end points are
        // returned directly.
        if (t == 0f) return b;
        float u = t / d;
        if (u == 1f) return b + change;
        float p = d * 0.3f;
        // A quarter period of phase puts the sine at -1 when u reaches 0, so the last swing lands
        // on the full change. The period scales with d, which makes the shape the same for any
        // duration.
        float s = p / 4f;
        u -= 1f;
        return -(change * MathF.Pow(2f, 10f * u) * MathF.Sin((u * d - s) * TwoPi / p)) + b;
    }

    public static float EaseOutElastic(float t, float b, float c, float d)
    {
        float change = c - b;
        if (t == 0f) return b;
        float u = t / d;
        if (u == 1f) return b + change;
        float p = d * 0.3f;
        float s = p / 4f;
        // The wave starts at -1 with full strength, cancelling the added change so that the curve
        // leaves from b, then decays around the end value and passes it on the way.
        return change * MathF.Pow(2f, -10f * u) * MathF.Sin((u * d - s) * TwoPi / p) + change + b;
    }

    public static float EaseInOutElastic(float t, float b, float c, float d)
    {
        float change = c - b;
        if (t == 0f) return b;
        float u = t / (d / 2f);
        if (u == 2f) return b + change;
        float p = d * 0.45f;
        float s = p / 4f;
        // u now runs -1..1. At 0 the wave is -1, and both branches below give half the change, so
        // the growing and the decaying swings meet.
        u -= 1f;
        float wave = MathF.Sin((u * d - s) * TwoPi / p);
        if (u < 0f) return -0.5f * change * MathF.Pow(2f, 10f * u) * wave + b;
        return 0.5f * change * MathF.Pow(2f, -10f * u) * wave + change + b;
    }

    public static float EaseOutInElastic(float t, float b, float c, float d) => OutIn(EaseOutElastic, EaseInElastic, t, b, c, d);

    // ---- Back -----------------------------------------------------------------------------------------------

    public static float EaseInBack(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d;
        // The bracket is negative for small t, so the value first moves away from c, going below b
        // when change is positive.
        return change * t * t * ((BackOvershoot + 1f) * t - BackOvershoot) + b;
    }

    public static float EaseOutBack(float t, float b, float c, float d)
    {
        float change = c - b;
        t = t / d - 1f;
        // With t in -1..0 the value passes c and comes back to it; t = -1 gives 0 and t = 0 gives
        // the full change.
        return change * (t * t * ((BackOvershoot + 1f) * t + BackOvershoot) + 1f) + b;
    }

    public static float EaseInOutBack(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d / 2f;
        if (t < 1f) return change / 2f * (t * t * ((BackInOutOvershoot + 1f) * t - BackInOutOvershoot)) + b;
        t -= 2f;
        return change / 2f * (t * t * ((BackInOutOvershoot + 1f) * t + BackInOutOvershoot) + 2f) + b;
    }

    public static float EaseOutInBack(float t, float b, float c, float d) => OutIn(EaseOutBack, EaseInBack, t, b, c, d);

    // ---- Bounce ---------------------------------------------------------------------------------------------

    public static float EaseInBounce(float t, float b, float c, float d)
    {
        float change = c - b;
        // Plays the Out bounce backwards in time and subtracts it from the change, so the small
        // bounces come first.
        return change - EaseOutBounce(d - t, 0f, change, d) + b;
    }

    public static float EaseOutBounce(float t, float b, float c, float d)
    {
        float change = c - b;
        t /= d;
        // 7.5625 is 2.75 squared, so this parabola reaches exactly the full change at t = 1 /
        // 2.75, the first impact.
        if (t < 1f / 2.75f) return change * (7.5625f * t * t) + b;
        if (t < 2f / 2.75f)
        {
            // Centres t on the middle of the second arc. Its edges lie 0.5 / 2.75 away and give
            // 0.25 + 0.75 = 1, so it joins its neighbours at the end value and dips to 0.75
            // between. The later arcs work alike with dips to 0.9375 and 0.984375; changing one
            // constant alone breaks a join.
            t -= 1.5f / 2.75f;
            return change * (7.5625f * t * t + 0.75f) + b;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return change * (7.5625f * t * t + 0.9375f) + b;
        }
        t -= 2.625f / 2.75f;
        return change * (7.5625f * t * t + 0.984375f) + b;
    }

    public static float EaseInOutBounce(float t, float b, float c, float d)
    {
        float change = c - b;
        // Start 0 makes the inner curve return an offset, which can be halved before b is added.
        // The second half adds change * 0.5 to begin at the midpoint.
        if (t < d / 2f) return EaseInBounce(t * 2f, 0f, change, d) * 0.5f + b;
        return EaseOutBounce(t * 2f - d, 0f, change, d) * 0.5f + change * 0.5f + b;
    }

    public static float EaseOutInBounce(float t, float b, float c, float d) => OutIn(EaseOutBounce, EaseInBounce, t, b, c, d);
}
