using Gelbrick.Engine.Tests.Support;

namespace Gelbrick.Engine.Tests;

public class TweenTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }

    public static TheoryData<Ease, float, float> Midpoints => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.5f, 0.5f },
        { Ease.InOutCubic, 0.5f, 0.5f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InOutExpo, 0.5f, 0.5f },
        { Ease.InOutBounce, 0.5f, 0.5f },
        { Ease.InExpo, 0.5f, 1f / 32f },
        { Ease.OutExpo, 0.5f, 1f - 1f / 32f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void EasesPassThroughTheirKnownPoints(Ease ease, float t, float value) => Assert.Equal(value, Easing.Evaluate(ease, t), 4);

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
        rt.Frames(25, 0.02f);
        Assert.Equal(5f, obj.Transform.Position.X, 3);
        rt.Frames(24, 0.02f);
        Assert.Equal(0, completions);
        rt.Frame(0.02f);
        Assert.Equal(new Vector3(10, 0, 0), obj.Transform.Position);
        Assert.Equal(1, completions);
        rt.Frames(10);
        Assert.Equal(1, completions);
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
        obj.Transform.LocalPosition = new Vector3(0, 4, 0);
        rt.Frames(14, 0.02f);
        Assert.Equal(new Vector3(0, 4, 0), obj.Transform.LocalPosition);
        Assert.Equal(0, starts);
        rt.Frames(14, 0.02f);
        Assert.Equal(1, starts);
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
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        rt.Frame();
        Assert.Equal(new Vector3(3), obj.Transform.LocalScale);
        Assert.True(done);
    }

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
        image.Fill(0f, 1f).OnComplete(() => completions++);
        rt.Frames(5);
        end(obj);
        rt.Frame();
        int writesAtEnd = writes;
        rt.Frames(60);
        Assert.Equal(writesAtEnd, writes);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, rt.Runtime.Tweens.Count);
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
        Tweens.Float(null, 0, 1, 0.2f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Float(null, 0, 1, 0.2f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaled();
        rt.Frames(5, 0.02f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
        rt.Frames(10, 0.02f);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void PunchesSwingAndComeBackToRest()
    {
        using var rt = new TestRuntime();
        var obj = new GameObject("o");
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        obj.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        Quaternion restRotation = obj.Transform.LocalRotation;
        obj.Transform.PunchScale(new Vector3(0.5f), 0.5f);
        obj.Transform.PunchRotation(new Vector3(0, 0, 20), 0.5f);
        var scales = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            rt.Frame();
            scales.Add(obj.Transform.LocalScale.X);
        }
        Assert.Contains(scales, s => s > 2.1f);
        Assert.Contains(scales, s => s < 1.95f);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Assert.True(MathF.Abs(Quaternion.Dot(restRotation, obj.Transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void ValueTweensOfWidgetsAndRotations()
    {
        using var rt = new TestRuntime();
        var obj = new GameObject("o");
        var slider = obj.AddComponent<Slider>();
        slider.MaxValue = 100;
        var image = obj.AddComponent<Image>();
        slider.Value(80f, 0.2f);
        image.Fade(0f, 0.2f);
        obj.Transform.Rotate(new Vector3(0, 90, 0), 0.2f);
        var spinner = new GameObject("spinner");
        spinner.Transform.RotateBy(new Vector3(0, 720, 0), 0.2f).SetEase(Ease.Linear);
        rt.Frames(5);
        Assert.Equal(720f * 0.5f % 360f, spinner.Transform.LocalEulerAngles.Y, 1);
        rt.Frames(6);
        Assert.Equal(80f, slider.Value, 3);
        Assert.Equal(0f, image.Color.A, 3);
        Assert.True(Vector3.Distance(Vectors.Right, obj.Transform.Forward) < 1e-4f);
        Assert.Equal(0f, spinner.Transform.LocalEulerAngles.Y, 1);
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
        Assert.Equal(0.4f, value, 3);
        obj.SetActive(true);
        rt.Frames(3);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void AFailingCompletionIsLoggedAndOtherTweensGoOn()
    {
        using var logs = new LogCapture();
        using var rt = new TestRuntime();
        float other = 0f;
        Tweens.Float(null, 0, 1, 0.02f, _ => { }).OnComplete(() => throw new InvalidOperationException("bad callback"));
        Tweens.Float(null, 0, 1, 0.04f, v => other = v);
        rt.Frames(3);
        Assert.Equal(1f, other);
        Assert.Single(logs.Errors);
    }
}
