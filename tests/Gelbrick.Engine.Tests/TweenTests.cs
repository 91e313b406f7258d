/*
 * Checks the easing curves and the tweens that use them. The curve tests call Easing.Evaluate
 * directly. The tween tests first create a TestRuntime, then objects and tweens, and advance time
 * by hand through Frame and Frames, so each expected value follows from counting frames. Calls
 * without a frame length count as 0.02 s, which the timings of the punch and inactive-object tests
 * depend on. Callbacks write to local counters and variables, which the asserts read between
 * batches of frames.
 */
using Gelbrick.Engine.Tests.Support;

namespace Gelbrick.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Built from the enum itself, so a new Ease gets the end-point test without an edit here.
    /// Shapes below is written by hand and needs its own row for a new curve.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Times outside 0 to 1 have to hold the nearest end value: -0.5 gives 0 and 1.5 gives 1,
        // even for curves that overshoot in between.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }

    /// <summary>
    /// Index i here pairs with index i of every row in Shapes, so the two must change together. The
    /// uneven last step matters: 0.95 is the only sample past 2.5/2.75 (about 0.909), where the
    /// last segment of OutBounce begins.
    /// </summary>
    static readonly float[] SampleTimes = [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 0.95f];

    /// <summary>Each curve's value at <see cref="SampleTimes"/>, worked out from its textbook formula in double
    /// precision: enough points to reach every segment of the bounces and to pin the phase and frequency of the
    /// elastic swings and the overshoot of the back curves.</summary>
    public static TheoryData<Ease, float[]> Shapes => new()
    {
        { Ease.Linear, [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 0.95f] },
        { Ease.InSine, [0.012312f, 0.048943f, 0.108993f, 0.190983f, 0.292893f, 0.412215f, 0.54601f, 0.690983f, 0.843566f, 0.921541f] },
        { Ease.OutSine, [0.156434f, 0.309017f, 0.45399f, 0.587785f, 0.707107f, 0.809017f, 0.891007f, 0.951057f, 0.987688f, 0.996917f] },
        { Ease.InOutSine, [0.024472f, 0.095492f, 0.206107f, 0.345492f, 0.5f, 0.654508f, 0.793893f, 0.904508f, 0.975528f, 0.993844f] },
        { Ease.InQuad, [0.01f, 0.04f, 0.09f, 0.16f, 0.25f, 0.36f, 0.49f, 0.64f, 0.81f, 0.9025f] },
        { Ease.OutQuad, [0.19f, 0.36f, 0.51f, 0.64f, 0.75f, 0.84f, 0.91f, 0.96f, 0.99f, 0.9975f] },
        { Ease.InOutQuad, [0.02f, 0.08f, 0.18f, 0.32f, 0.5f, 0.68f, 0.82f, 0.92f, 0.98f, 0.995f] },
        { Ease.InCubic, [0.001f, 0.008f, 0.027f, 0.064f, 0.125f, 0.216f, 0.343f, 0.512f, 0.729f, 0.857375f] },
        { Ease.OutCubic, [0.271f, 0.488f, 0.657f, 0.784f, 0.875f, 0.936f, 0.973f, 0.992f, 0.999f, 0.999875f] },
        { Ease.InOutCubic, [0.004f, 0.032f, 0.108f, 0.256f, 0.5f, 0.744f, 0.892f, 0.968f, 0.996f, 0.9995f] },
        { Ease.InQuart, [0.0001f, 0.0016f, 0.0081f, 0.0256f, 0.0625f, 0.1296f, 0.2401f, 0.4096f, 0.6561f, 0.814506f] },
        { Ease.OutQuart, [0.3439f, 0.5904f, 0.7599f, 0.8704f, 0.9375f, 0.9744f, 0.9919f, 0.9984f, 0.9999f, 0.999994f] },
        { Ease.InOutQuart, [0.0008f, 0.0128f, 0.0648f, 0.2048f, 0.5f, 0.7952f, 0.9352f, 0.9872f, 0.9992f, 0.99995f] },
        { Ease.InExpo, [0.001953f, 0.003906f, 0.007812f, 0.015625f, 0.03125f, 0.0625f, 0.125f, 0.25f, 0.5f, 0.707107f] },
        { Ease.OutExpo, [0.5f, 0.75f, 0.875f, 0.9375f, 0.96875f, 0.984375f, 0.992188f, 0.996094f, 0.998047f, 0.998619f] },
        { Ease.InOutExpo, [0.001953f, 0.007812f, 0.03125f, 0.125f, 0.5f, 0.875f, 0.96875f, 0.992188f, 0.998047f, 0.999023f] },
        { Ease.InBack, [-0.014314f, -0.046451f, -0.0802f, -0.099352f, -0.087698f, -0.029028f, 0.092868f, 0.294198f, 0.591172f, 0.780591f] },
        { Ease.OutBack, [0.408828f, 0.705802f, 0.907132f, 1.029028f, 1.087697f, 1.099352f, 1.0802f, 1.046451f, 1.014314f, 1.003916f] },
        { Ease.InOutBack, [-0.037519f, -0.092556f, -0.078833f, 0.089926f, 0.5f, 0.910074f, 1.078833f, 1.092556f, 1.037519f, 1.011177f] },
        { Ease.InElastic, [0.001953f, -0.001953f, -0.003906f, 0.015625f, -0.015625f, -0.03125f, 0.125f, -0.125f, -0.25f, 0.353553f] },
        { Ease.OutElastic, [1.25f, 1.125f, 0.875f, 1.03125f, 1.015625f, 0.984375f, 1.003906f, 1.001953f, 0.998047f, 0.999309f] },
        { Ease.InOutElastic, [0.000339f, -0.003906f, 0.023939f, -0.117462f, 0.5f, 1.117462f, 0.976061f, 1.003906f, 0.999661f, 0.999023f] },
        { Ease.InBounce, [0.011875f, 0.06f, 0.069375f, 0.2275f, 0.234375f, 0.09f, 0.319375f, 0.6975f, 0.924375f, 0.981094f] },
        { Ease.OutBounce, [0.075625f, 0.3025f, 0.680625f, 0.91f, 0.765625f, 0.7725f, 0.930625f, 0.94f, 0.988125f, 0.984531f] },
        { Ease.InOutBounce, [0.03f, 0.11375f, 0.045f, 0.34875f, 0.5f, 0.65125f, 0.955f, 0.88625f, 0.97f, 0.994062f] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachEaseFollowsItsCurveBetweenTheEnds(Ease ease, float[] values)
    {
        // The loop is bounded by SampleTimes, so a row that is too short throws and surplus values
        // in a longer one go unread.
        for (int i = 0; i < SampleTimes.Length; i++)
        {
            float t = SampleTimes[i], actual = Easing.Evaluate(ease, t);
            // The table is rounded to six decimals, far finer than the 1e-4 allowed here. A NaN
            // result fails as well, because comparing it with < gives false.
            Assert.True(MathF.Abs(values[i] - actual) < 1e-4f, $"{ease} at {t}: expected {values[i]}, got {actual}");
        }
    }

    /// <summary>
    /// Samples 0.01 to 0.99 and leaves out the end, where the value is 1 and not above it. One
    /// sample over 1 is enough; OutBack, for instance, is at about 1.029 at 0.4.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingEasesGoPastTheEnd(Ease ease) =>
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(ease, i / 100f) > 1f);

    [Fact]
    public void InBackDipsBelowTheStart() => Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);

    [Fact]
    public void AMoveReachesItsTargetOnTimeAndCompletesOnce()
    {
        using var rt = new TestRuntime();
        var obj = new GameObject("o");
        int completions = 0;
        obj.Transform.Move(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // 25 frames of 0.02 s make 0.5 s, half of the one-second move, so the linear ease stands
        // at 5 of 10. The next 24 frames reach 0.98 s, one frame short of completion.
        rt.Frames(25, 0.02f);
        Assert.Equal(5f, obj.Transform.Position.X, 3);
        rt.Frames(24, 0.02f);
        Assert.Equal(0, completions);
        rt.Frame(0.02f);
        // Compared without a tolerance: the last frame has to write the target itself and not a
        // value interpolated close to it.
        Assert.Equal(new Vector3(10, 0, 0), obj.Transform.Position);
        Assert.Equal(1, completions);
        rt.Frames(10);
        Assert.Equal(1, completions);
        // A finished tween has to leave the runtime's list as well as stop calling back.
        Assert.Equal(0, rt.Runtime.Tweens.Count);
    }

    [Fact]
    public void ADelayedTweenHoldsStillThenStartsFromWhereTheTargetIsThen()
    {
        using var rt = new TestRuntime();
        var obj = new GameObject("o");
        int starts = 0;
        obj.Transform.LocalMove(new Vector3(0, 10, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => starts++);
        rt.Frames(10, 0.02f);
        // Moves the object during the delay, at 0.2 s. A start value captured when the tween was
        // created would be 0 and would undo this move.
        obj.Transform.LocalPosition = new Vector3(0, 4, 0);
        // Brings the clock to 0.48 s, just inside the 0.5 s delay, so neither OnStart nor a write
        // may have happened yet.
        rt.Frames(14, 0.02f);
        Assert.Equal(new Vector3(0, 4, 0), obj.Transform.LocalPosition);
        Assert.Equal(0, starts);
        rt.Frames(14, 0.02f);
        Assert.Equal(1, starts);
        // 38 frames make 0.76 s, which is 0.26 s into the 0.5 s tween. Starting from 4, it has
        // covered 0.52 of the remaining 6, giving 7.12; starting from 0 it would be at 5.2.
        Assert.Equal(4f + 6f * (0.26f / 0.5f), obj.Transform.LocalPosition.Y, 3);
        rt.Frames(20, 0.02f);
        Assert.Equal(10f, obj.Transform.LocalPosition.Y);
    }

    [Fact]
    public void AZeroLengthTweenJumpsToItsEndInTheNextFrame()
    {
        using var rt = new TestRuntime();
        var obj = new GameObject("o");
        bool done = false;
        obj.Transform.Scale(3f, 0f).OnComplete(() => done = true);
        // Even with no duration, creating the tween must not write at once; the scale changes when
        // the next frame runs.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        rt.Frame();
        Assert.Equal(new Vector3(3), obj.Transform.LocalScale);
        Assert.True(done);
    }

    /// <summary>
    /// Each action ends the tweens of the object it is given by another route. The parent case
    /// checks that destroying an ancestor reaches the tweens of its child.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> Endings => new()
    {
        { "object destroyed", o => GameObject.Destroy(o) },
        { "parent destroyed", o => GameObject.Destroy(o.Transform.Parent!.GameObject) },
        { "killed by target", o => Tweens.Kill(o) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ATweenDiesWithItsTargetWithoutCompleting(string scenario, Action<GameObject> end)
    {
        _ = scenario;
        using var rt = new TestRuntime();
        var parent = new GameObject("p");
        var obj = new GameObject("o", parent.Transform);
        var image = obj.AddComponent<Image>();
        int writes = 0, completions = 0;
        Tween tween = Tweens.Float(obj, 0, 1, 1f, _ => writes++).OnComplete(() => completions++);
        // This tween is started through the Image component and the other through the GameObject,
        // yet one ending has to remove both; the count of 0 below covers the pair.
        image.Fill(0f, 1f).OnComplete(() => completions++);
        rt.Frames(5);
        end(obj);
        rt.Frame();
        // Read one frame after the ending, so a write during that frame is not held against the
        // tween. The 60 frames that follow last 1.2 s, longer than the whole tween, so a survivor
        // would both write and complete.
        int writesAtEnd = writes;
        rt.Frames(60);
        Assert.Equal(writesAtEnd, writes);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, rt.Runtime.Tweens.Count);
    }

    /// <summary>Both end in the same frame; the first one's completion kills the second before its turn.</summary>
    [Fact]
    public void ATweenKilledByAnEarlierCompletionInTheSameFrameNeitherMovesNorCompletes()
    {
        using var rt = new TestRuntime();
        var first = new GameObject("first");
        var second = new GameObject("second");
        int writes = 0;
        bool completed = false;
        // The order of creation matters: this tween has to be updated before the second one for
        // its callback to strike while the second still waits for its turn.
        Tweens.Float(first, 0, 1, 0.1f, _ => { }).OnComplete(() => Tweens.Kill(second));
        Tweens.Float(second, 0, 1, 0.1f, _ => writes++).OnComplete(() => completed = true);
        // Four frames reach 0.08 s of 0.1 s, so both tweens are due in the fifth. The write count
        // taken here must not grow, not even by the final value.
        rt.Frames(4);
        int writesBefore = writes;
        rt.Frames(10);
        Assert.Equal(writesBefore, writes);
        Assert.False(completed);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCallsBack()
    {
        using var rt = new TestRuntime();
        var obj = new GameObject("o");
        int completions = 0;
        obj.Transform.Move(new Vector3(0, 0, 8), 2f).OnComplete(() => completions++);
        rt.Frames(3);
        Tweens.Kill(obj, complete: true);
        // No frame runs between the kill and this check: the jump and the callback happen inside
        // Kill, after only 0.06 s of a 2 s move.
        Assert.Equal(new Vector3(0, 0, 8), obj.Transform.Position);
        Assert.Equal(1, completions);
        rt.Frames(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AnUnscaledTweenRunsWhileTheGameIsPaused()
    {
        using var rt = new TestRuntime();
        Time.TimeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        // With a null target the tween belongs to no object, so no object's active state or
        // lifetime can affect the result and only the time scale separates the two.
        Tweens.Float(null, 0, 1, 0.2f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Float(null, 0, 1, 0.2f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaled();
        rt.Frames(5, 0.02f);
        Assert.Equal(0f, scaled);
        // Five frames are 0.1 s of real time, half of 0.2 s. The ten after that run past the end,
        // so the unscaled value must be exactly 1.
        Assert.Equal(0.5f, unscaled, 3);
        rt.Frames(10, 0.02f);
        Assert.Equal(1f, unscaled);
    }

    /// <summary>Five swings over one second, the backward ones 0.3 times as far: each swing peaks halfway through,
    /// shrinking with the time left, forward first.</summary>
    [Fact]
    public void PunchesSwingForwardFirstDieDownAndComeBackToRest()
    {
        using var rt = new TestRuntime();
        var obj = new GameObject("o");
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        // The tilt about Y makes the object's own z axis differ from its parent's, so the rotation
        // check below can tell which of the two the punch turns about.
        obj.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        Quaternion restRotation = obj.Transform.LocalRotation;
        obj.Transform.PunchScale(new Vector3(0.5f), 1f, vibrato: 5, elasticity: 0.3f);
        obj.Transform.PunchRotation(new Vector3(0, 0, 20), 1f);
        var scales = new List<float>();
        var turns = new List<Quaternion>();
        for (int i = 0; i < 50; i++)
        {
            rt.Frame();
            scales.Add(obj.Transform.LocalScale.X);
            turns.Add(obj.Transform.LocalRotation);
        }
        (int frame, float swing)[] peaks = [(5, 0.9f), (15, -0.3f * 0.7f), (25, 0.5f), (35, -0.3f * 0.3f), (45, 0.1f)];
        // Five swings last 0.2 s each, so they peak at frames 5, 15, 25, 35 and 45. At frame 15
        // there is 0.7 s left and the swing is backward: 2 + 0.5 * (-0.3 * 0.7) = 1.895. The list
        // counts from zero, hence frame - 1.
        foreach (var (frame, swing) in peaks)
            Assert.True(MathF.Abs(2f + 0.5f * swing - scales[frame - 1]) < 1e-3f, $"frame {frame}: scale {scales[frame - 1]}");
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        // Ten swings: at frame 2 the first is at 0.95 of its peak of 0.96, about the object's own z axis.
        Quaternion turned = restRotation * Rotations.Euler(0, 0, 20f * MathF.Sin(0.4f * MathF.PI) * 0.96f);
        // Opposite quaternions stand for the same rotation, so the absolute dot product is
        // compared with 1 and not the components.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, turns[1])) > 0.99999f, $"frame 2: {turns[1]}");
        Assert.True(MathF.Abs(Quaternion.Dot(restRotation, obj.Transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void ValueTweensOfWidgetsAndRotations()
    {
        using var rt = new TestRuntime();
        var obj = new GameObject("o");
        var slider = obj.AddComponent<Slider>();
        // The upper limit has to be raised first, since the slider clamps its value to its range
        // and the tween aims for 80.
        slider.MaxValue = 100;
        var image = obj.AddComponent<Image>();
        slider.Value(80f, 0.2f);
        image.Fade(0f, 0.2f);
        obj.Transform.Rotate(new Vector3(0, 90, 0), 0.2f);
        // Eleven frames last 0.22 s, one more than the 0.2 s tweens need.
        rt.Frames(11);
        Assert.Equal(80f, slider.Value, 3);
        Assert.Equal(0f, image.Color.A, 3);
        Assert.True(Vector3.Distance(Vectors.Right, obj.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void ATweenOfAnInactiveObjectWaitsForItToComeBack()
    {
        using var rt = new TestRuntime();
        var obj = new GameObject("o");
        float value = 0f;
        Tweens.Float(obj, 0, 1, 0.1f, v => value = v).SetEase(Ease.Linear);
        rt.Frames(2);
        obj.SetActive(false);
        rt.Frames(10);
        // Two frames gave 0.04 s of 0.1 s, hence 0.4. The ten inactive frames would be enough to
        // finish the tween if it still ran.
        Assert.Equal(0.4f, value, 3);
        obj.SetActive(true);
        rt.Frames(3);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void AFailingCompletionIsLoggedAndOtherTweensGoOn()
    {
        // Created before the runtime and therefore disposed after it, so messages logged while the
        // runtime shuts down are captured too.
        using var logs = new LogCapture();
        using var rt = new TestRuntime();
        float other = 0f;
        // Throws in the first frame, while the second tween is still halfway. That one must reach
        // its end regardless, and the failure must be logged once, not again in later frames.
        Tweens.Float(null, 0, 1, 0.02f, _ => { }).OnComplete(() => throw new InvalidOperationException("bad callback"));
        Tweens.Float(null, 0, 1, 0.04f, v => other = v);
        rt.Frames(3);
        Assert.Equal(1f, other);
        Assert.Single(logs.Errors);
    }
}
