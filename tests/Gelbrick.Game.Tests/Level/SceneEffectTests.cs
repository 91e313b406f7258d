/*
 * Runs single components in a small scene made by Build and checks their motion after a set number
 * of frames or seconds. xUnit creates a new instance of the class for each test, so the host made
 * in the constructor and released in Dispose is not shared between tests. Tests keep their
 * components in local variables that the set-up callback fills while the scene loads. Effects that
 * start on being enabled are switched off in the set-up and on again by the test, which fixes the
 * moment they begin.
 */
namespace Gelbrick.Game.Tests.Level;

/// <summary>The decorative motions and the camera effects of the level scene.</summary>
public sealed class SceneEffectTests : IDisposable
{
    readonly HeadlessHost host;

    public SceneEffectTests()
    {
        Log.EchoToConsole = false;
        host = new HeadlessHost();
    }

    public void Dispose() => host.Dispose();

    GameObject Build(Action<GameObject> setUp)
    {
        GameObject? made = null;
        // The set-up runs inside LoadScene, so made is filled by the time Build returns and the
        // components are configured before the first step.
        host.Register("Effects", () =>
        {
            made = new GameObject("Subject");
            setUp(made);
        });
        host.LoadScene("Effects");
        return made!;
    }

    [Fact]
    public void RotatorAdvancesByItsSpeedEachFixedStepAndWrapsKeepingTheSign()
    {
        ObjectRotator rotator = null!;
        GameObject subject = Build(o =>
        {
            o.Transform.LocalEulerAngles = new Vector3(10, 20, 0);
            rotator = o.AddComponent<ObjectRotator>();
            rotator.RotateAxis = ObjectRotator.Axis.Z;
            rotator.RotarSpeed = -90f;
        });
        var angles = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            host.Step(1, Clock.FixedStep);
            angles.Add(rotator.rotateDegree);
        }
        // One fixed step is 0.02 s, so -90 degrees per second gives -1.8 degrees a step; rounding
        // hides the float error of the sums.
        Assert.Equal(new[] { -1.8f, -3.6f, -5.4f }, angles.Select(a => MathF.Round(a, 3)));
        // A full turn at -90 degrees per second takes 4 s, that is 200 steps; the angle comes back to zero.
        host.Step(197, Clock.FixedStep);
        // Adding 200 float steps may end a hair short of the full turn or just past it, so an
        // angle near -360 is as good as one near 0. Exactly -360 is ruled out below, since it
        // should have wrapped.
        Assert.True(MathF.Abs(rotator.rotateDegree) < 1e-3f || MathF.Abs(rotator.rotateDegree + 360f) < 1e-3f, $"angle {rotator.rotateDegree}");
        Assert.True(rotator.rotateDegree > -360f);
        // Only Z was chosen as the axis, so the X and Y angles from the set-up must survive.
        Vector3 e = subject.Transform.LocalEulerAngles;
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(20f, e.Y, 2);
    }

    [Fact]
    public void ShakeReturnsToThePlaceTakenWhenItWasFirstEnabled()
    {
        CameraShake shake = null!;
        GameObject subject = Build(o =>
        {
            o.Transform.Position = new Vector3(1, 2, 3);
            shake = o.AddComponent<CameraShake>();
            // Kept off while loading, so the shake starts, and takes its resting place, only when
            // the test enables it.
            shake.Enabled = false;
        });
        shake.Enabled = true;
        host.Step(5, Clock.FixedStep);
        Assert.NotEqual(new Vector3(1, 2, 3), subject.Transform.Position);
        // The offset is bounded by the intensity around the starting place, so the shake cannot
        // drift away; the small margin covers float error.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), subject.Transform.Position) <= shake.shakeIntensity + 1e-5f);
        shake.Enabled = true; // already enabled: nothing restarts
        // With the first 5 steps this makes 35 steps, or 0.7 s, by which time the shake has put
        // the subject back and disabled itself.
        host.Step(30, Clock.FixedStep);
        Assert.False(shake.Enabled);
        Assert.Equal(new Vector3(1, 2, 3), subject.Transform.Position);
    }

    [Fact]
    public void LightShakeStaysPutUntilAskedToSway()
    {
        LightShake light = null!;
        GameObject subject = Build(o =>
        {
            o.Transform.Position = new Vector3(0, 5, 0);
            light = o.AddComponent<LightShake>();
        });
        host.Step(10);
        Assert.Equal(new Vector3(0, 5, 0), subject.Transform.Position);
        light.isShaking = true;
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            seen.Add(subject.Transform.Position);
            Assert.True(Vector3.Distance(subject.Transform.Position, new Vector3(0, 5, 0)) < light.shakeIntensity);
        }
        // The set keeps distinct positions only, so more than 10 out of 20 frames proves a real
        // sway while allowing a few repeats.
        Assert.True(seen.Count > 10);
    }

    [Theory]
    [InlineData(5, 22.0f)]
    [InlineData(6, 30.0f)]
    [InlineData(40, 30.0f)]
    public void WinWidensTheFieldOfViewOverTwoSeconds(int levelComp, float expected)
    {
        // Set before the scene is built, because the final field of view depends on the level: up
        // to 5 it is 22, from 6 on it is 30.
        SaveData.Instance.LevelComp = levelComp;
        LookAtScript look = null!;
        Camera cam = null!;
        Build(o =>
        {
            cam = o.AddComponent<Camera>();
            cam.FieldOfView = 20.2f;
            look = o.AddComponent<LookAtScript>();
            look.Enabled = false;
        });
        look.Enabled = true;
        host.Advance(1.0f);
        // One second is half of the two-second widening: 21.1 for a target of 22 and 25.1 for a
        // target of 30.
        float halfway = 20.2f + (expected - 20.2f) * 0.5f;
        Assert.InRange(cam.FieldOfView, halfway - 0.3f, halfway + 0.3f);
        Assert.True(look.Enabled);
        host.Advance(1.1f);
        // Compared exactly, because the effect must finish on the target value itself before it
        // switches off.
        Assert.Equal(expected, cam.FieldOfView);
        Assert.False(look.Enabled);
    }

    [Fact]
    public void DropInCameraFallsFromAboveOntoItsRestAndTurnsToTheOriginOnceWon()
    {
        CameraController controller = null!;
        GameObject target = null!;
        GameObject subject = Build(o =>
        {
            o.Transform.Position = new Vector3(0, 10, -10);
            controller = o.AddComponent<CameraController>();
            target = new GameObject("Target");
            // Set off from the origin so the two aims can be told apart: seen from the resting
            // place their directions have a dot product of about 0.96, well below the 0.999 asked
            // for.
            target.Transform.Position = new Vector3(4, 0, 0);
            controller.m_LookAtTransform = target.Transform;
        });
        host.Step();
        Assert.Same(controller, CameraController.Instance);
        // The resting place is remembered from the set-up even though the camera has already been
        // lifted above it for the drop.
        Assert.Equal(new Vector3(0, 10, -10), controller.m_DefaultCameraPosition);
        Assert.True(subject.Transform.Position.Y > 50f);
        host.Advance(4f);
        Assert.True(Vector3.Distance(subject.Transform.Position, new Vector3(0, 10, -10)) < 0.1f);
        Vector3 toTarget = Vector3.Normalize(target.Transform.Position - subject.Transform.Position);
        Assert.True(Vector3.Dot(subject.Transform.Forward, toTarget) > 0.999f);

        controller.SetLevelCompleteCamera();
        host.Advance(4f);
        // The origin minus the position is simply the negated position.
        Vector3 toOrigin = Vector3.Normalize(-subject.Transform.Position);
        Assert.True(Vector3.Dot(subject.Transform.Forward, toOrigin) > 0.999f);
    }

    [Fact]
    public void WithoutATargetTheDropInCameraKeepsItsTurnWhileItsLookAtPointHeadsForTheOriginOnceWon()
    {
        CameraController controller = null!;
        GameObject subject = Build(o =>
        {
            o.Transform.Position = new Vector3(0, 10, -10);
            controller = o.AddComponent<CameraController>();
            // Only the point is given and m_LookAtTransform stays unset, so the camera has nothing
            // to turn towards.
            controller.m_LookAtTarget = new Vector3(4, 0, 0);
        });
        host.Advance(2f);
        Assert.Equal(new Vector3(4, 0, 0), controller.m_LookAtTarget);
        Quaternion turn = subject.Transform.Rotation;

        controller.SetLevelCompleteCamera();
        host.Advance(4f);
        // The point approaches the origin gradually, hence a small length instead of an exact
        // zero, while the rotation must match exactly.
        Assert.True(controller.m_LookAtTarget.Length() < 0.01f);
        Assert.Equal(turn, subject.Transform.Rotation);
    }
}
