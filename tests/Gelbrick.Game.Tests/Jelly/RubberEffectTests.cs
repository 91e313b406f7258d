/*
 * Checks the jelly wobble from the single spring up to the component on a scene object.
 * VertexRubber serves as the plain reference: its first steps are compared with worked numbers,
 * then VertexSprings must match it spring by spring. The remaining tests drive RubberEffect
 * through JellyFixture, moving the body and running fixed steps, then compare the working mesh
 * with the original. They cover presets, clamping, falling asleep and waking, intensity, switching
 * off and on, and a missing mesh.
 */
using Spring = Gelbrick.Game.RubberEffect.VertexRubber;

namespace Gelbrick.Game.Tests.Jelly;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. The warning count read
/// in the last test is static, so a warning logged meanwhile elsewhere would upset it.
/// </summary>
[Collection(ProcessWide.Name)]
public class RubberEffectTests
{
    [Fact]
    public void OneSpringStepsAsTheDampedSpringRuleAndSettlesUnderTheStopLimit()
    {
        var spring = new Spring(new Vector3(1f, 0f, 0f), m: 1f, s: 0.2f, d: 0.7f);
        var velocities = new List<float>();
        // NaN fails every comparison, so the stop-limit check below cannot pass if the loop never
        // ran.
        float lastMotion = float.NaN;
        // The count ends the loop if the spring never sleeps; the range check below then reports
        // it.
        while (!spring.sleeping && velocities.Count < 1000)
        {
            spring.update(Vector3.Zero);
            velocities.Add(-spring.vel.X);
            lastMotion = (spring.force + spring.acc + spring.vel).Length();
        }

        // Velocity becomes (velocity + force / mass) * damping. From x = 1 the force is -0.2,
        // giving -0.14 and a new position of 0.86. The next force is -0.172, so the velocity is
        // (-0.14 - 0.172) * 0.7 = -0.2184.
        Assert.Equal(0.14f, velocities[0], 5);
        Assert.Equal(0.2184f, velocities[1], 5);
        Assert.InRange(velocities.Count, 10, 200);
        Assert.True(lastMotion < Spring.STOP_LIMIT);
        Assert.Equal(Vector3.Zero, spring.pos);

        // A sleeping spring ignores a new target in update, so it stays at the origin although the
        // target is now 5 away.
        spring.update(new Vector3(5f, 0f, 0f));
        Assert.Equal(Vector3.Zero, spring.pos);
    }

    [Fact]
    public void TheVectorSpringsStepAsOneSpringAtATime()
    {
        var random = new System.Random(7);
        // 37 is no multiple of 4 or 8, so stepping in blocks of either size would leave a
        // remainder that is compared too.
        Vector3[] rest = Enumerable.Range(0, 37)
            .Select(_ => new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)).ToArray();
        Matrix4x4 Pose(int step) => Matrix4x4.CreateRotationY(step * 0.05f) * Matrix4x4.CreateTranslation(step * 0.04f, 0f, step * -0.02f);
        var springs = new VertexSprings(rest, Pose(0));
        Spring[] one = rest.Select((r, i) => new Spring(Vector3.Transform(r, Pose(0)), 1f, 0.2f, 0.7f) { indexId = i }).ToArray();
        var shown = new Vector3[rest.Length];

        for (int step = 1; step <= 120; step++)
        {
            // The pose moves and turns for 15 steps and then holds still, so the remaining 105
            // steps let the springs settle and the moment each falls asleep is compared as well.
            Matrix4x4 pose = Pose(Math.Min(step, 15));
            // Mass 1, stiffness 0.2 and damping 0.7 must equal the values given to the single
            // springs above, or the two would drift apart.
            springs.Step(pose, Matrix4x4.Identity, 1f, 0.2f, 0.7f, 1f, 0f, 0f, shown);
            for (int i = 0; i < one.Length; i++)
            {
                one[i].update(Vector3.Transform(rest[i], pose));
                Assert.True(Vector3.Distance(one[i].pos, springs.Position(i)) < 1e-5f, $"step {step} spring {i}");
                Assert.Equal(one[i].sleeping, springs.IsAsleep(i));
            }
        }
        Assert.True(springs.AllAsleep);
    }

    [Fact]
    public void SpringStepsFollowTheDampedSpringAndSettleUnderTheStopLimit()
    {
        // One vertex at the origin, its spring starting one unit away.
        var spring = new VertexSprings([Vector3.Zero], Matrix4x4.CreateTranslation(1f, 0f, 0f));
        var shown = new Vector3[1];
        var velocities = new List<float>();
        Vector3 lastMotion = Vector3.Zero;
        while (!spring.IsAsleep(0) && velocities.Count < 1000)
        {
            Vector3 from = spring.Position(0);
            spring.Step(Matrix4x4.Identity, Matrix4x4.Identity, 1f, 0.2f, 0.7f, 1f, 0f, 0f, shown);
            velocities.Add(-spring.Velocity(0).X);
            // Rebuilds the sum used for the single spring. The force comes from the position
            // before the step, and with mass 1 the acceleration equals the force, hence force
            // twice.
            Vector3 force = -from * 0.2f;
            lastMotion = force + force + spring.Velocity(0);
            // With an identity matrix and full intensity the shown vertex is the spring's own
            // position. The step that falls asleep is left to the checks after the loop.
            if (!spring.IsAsleep(0)) Assert.Equal(spring.Position(0), shown[0]);
        }

        Assert.Equal(0.14f, velocities[0], 5);
        Assert.Equal(0.2184f, velocities[1], 5);
        Assert.InRange(velocities.Count, 10, 200);
        Assert.True(lastMotion.Length() < Spring.STOP_LIMIT);
        Assert.Equal(Vector3.Zero, spring.Position(0));
        Assert.Equal(Vector3.Zero, shown[0]);

        // With its only spring asleep, Step returns true and does not chase the new pose.
        Assert.True(spring.Step(Matrix4x4.CreateTranslation(5f, 0f, 0f), Matrix4x4.Identity, 1f, 0.2f, 0.7f, 1f, 0f, 0f, shown));
        Assert.Equal(Vector3.Zero, spring.Position(0));
    }

    /// <summary>
    /// The named presets replace the values set in the test body, while Custom keeps them, so its
    /// row repeats those same four numbers.
    /// </summary>
    [Theory]
    [InlineData(RubberEffect.RubberType.RubberDuck, 2f, 0.5f, 0.85f, 1f)]
    [InlineData(RubberEffect.RubberType.HardRubber, 8f, 0.5f, 0.9f, 0.5f)]
    [InlineData(RubberEffect.RubberType.Jelly, 1f, 0.95f, 0.95f, 1f)]
    [InlineData(RubberEffect.RubberType.SoftLatex, 0.9f, 0.3f, 0.25f, 1f)]
    [InlineData(RubberEffect.RubberType.Custom, 3f, 0.4f, 0.6f, 0.7f)]
    public void PresetsSetTheSpringValues(RubberEffect.RubberType preset, float mass, float stiffness, float damping, float intensity)
    {
        using var f = new JellyFixture();
        RubberEffect wobble = f.Cube(Vector3.Zero, w =>
        {
            w.m_Presets = preset;
            (w.m_Mass, w.m_Stiffness, w.m_Damping, w.m_EffectIntensity) = (3f, 0.4f, 0.6f, 0.7f);
        });
        f.FixedSteps();
        Assert.Equal((mass, stiffness, damping, intensity),
            (wobble.m_Mass, wobble.m_Stiffness, wobble.m_Damping, wobble.m_EffectIntensity));
    }

    [Fact]
    public void OutOfRangeValuesAreClampedSoNoVertexBecomesNaN()
    {
        using var f = new JellyFixture();
        // Mass is raised above 0, stiffness goes from -2 to 0 and intensity from 3 to 1. Damping
        // is not clamped: -5 stays -5.
        RubberEffect wobble = f.Cube(Vector3.Zero, w => (w.m_Mass, w.m_Stiffness, w.m_Damping, w.m_EffectIntensity) = (0f, -2f, -5f, 3f));
        f.FixedSteps();
        wobble.checkPreset();
        Assert.True(wobble.m_Mass > 0f);
        Assert.Equal((0f, -5f, 1f), (wobble.m_Stiffness, wobble.m_Damping, wobble.m_EffectIntensity));

        // A stiffness of 0 would exert no pull, so it is raised to make the move below really act
        // on the vertices.
        wobble.m_Stiffness = 0.5f;
        wobble.Transform.Position = new Vector3(0.3f, 0f, 0f);
        f.FixedSteps(3);
        // One NaN or infinite component makes the sum non-finite, so a single test covers all
        // three.
        Assert.All(wobble.WorkingMesh!.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
    }

    [Fact]
    public void ResetingCubeFallsAsleepShowingItsRestMeshAndThenCostsNoMeshWork()
    {
        using var f = new JellyFixture();
        RubberEffect wobble = f.Cube(new Vector3(2f, 1f, 0f));
        f.FixedSteps();
        Assert.NotSame(wobble.OriginalMesh, wobble.WorkingMesh);
        Assert.Same(wobble.WorkingMesh, wobble.GetComponent<MeshFilter>()!.Mesh);

        wobble.Transform.Position += new Vector3(1f, 0f, 0f);
        f.FixedSteps();
        Assert.False(wobble.sleeping);
        Assert.NotEqual(wobble.OriginalMesh!.Vertices, wobble.WorkingMesh!.Vertices);

        // Enough steps for every spring to settle. The vertices must then equal the rest mesh
        // exactly, not just nearly.
        f.FixedSteps(300);
        Assert.True(wobble.sleeping);
        Assert.True(wobble.Springs!.AllAsleep);
        Assert.All(wobble.vr, s => Assert.True(s.sleeping));
        Assert.Equal(Enumerable.Range(0, wobble.OriginalMesh.Vertices.Length), wobble.vr.Select(s => s.indexId));
        Assert.Equal(wobble.OriginalMesh.Vertices, wobble.WorkingMesh.Vertices);

        // The version changes when the mesh is written, so an equal number after 50 more steps
        // shows that a sleeping body leaves its mesh alone.
        int version = wobble.WorkingMesh.Version;
        f.FixedSteps(50);
        Assert.Equal(version, wobble.WorkingMesh.Version);

        // Turning in place must wake the body too, not only a change of position.
        wobble.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        f.FixedSteps();
        Assert.False(wobble.sleeping);
        Assert.NotEqual(version, wobble.WorkingMesh.Version);
    }

    [Fact]
    public void BaseStaysAndTheTopMovesInProportionToTheIntensity()
    {
        using var f = new JellyFixture();
        RubberEffect full = f.Cube(new Vector3(-3f, 0f, 0f));
        RubberEffect half = f.Cube(new Vector3(3f, 0f, 0f), w => w.m_EffectIntensity = 0.5f);
        // Both bodies settle into their starting pose first; from then on they make identical
        // moves, so only the intensity can make their shifts differ.
        f.FixedSteps(2);

        for (int step = 0; step < 40; step++)
        {
            full.Transform.Position += new Vector3(0.05f, 0f, 0.02f);
            half.Transform.Position += new Vector3(0.05f, 0f, 0.02f);
            f.FixedSteps();

            Vector3[] rest = full.OriginalMesh!.Vertices;
            for (int i = 0; i < rest.Length; i++)
            {
                Vector3 fullShift = full.WorkingMesh!.Vertices[i] - rest[i];
                Vector3 halfShift = half.WorkingMesh!.Vertices[i] - rest[i];
                // The cube is one unit high around its centre, so y = -0.5 is its base, which must
                // not shift at all.
                if (rest[i].Y <= -0.5f + 1e-5f) Assert.Equal(Vector3.Zero, fullShift);
                Assert.True(Vector3.Distance(fullShift * 0.5f, halfShift) < 1e-4f, $"vertex {i} step {step}");
            }
        }
        int top = Array.FindIndex(full.OriginalMesh!.Vertices, v => v.Y >= 0.5f - 1e-5f);
        // The body travels towards +X, so a top that trails behind shifts towards -X in the body's
        // own space.
        Assert.True((full.WorkingMesh!.Vertices[top] - full.OriginalMesh.Vertices[top]).X < -0.01f, "the top lags behind the move");
    }

    [Fact]
    public void SwitchedOffItShowsTheRestMeshAndComesBackWithoutASnap()
    {
        using var f = new JellyFixture();
        RubberEffect wobble = f.Cube(Vector3.Zero);
        f.FixedSteps();
        wobble.Transform.Position = new Vector3(0.5f, 0f, 0f);
        f.FixedSteps(2);

        wobble.Enabled = false;
        // No step runs in between: switching off must put the rest mesh back at once.
        Assert.Equal(wobble.OriginalMesh!.Vertices, wobble.WorkingMesh!.Vertices);
        // The long move while switched off would stretch the springs by about 40 units if they
        // kept their old positions. Switching on must start them from the new pose, at rest and
        // asleep.
        wobble.Transform.Position = new Vector3(40f, 0f, 0f);
        f.FixedSteps(5);

        wobble.Enabled = true;
        f.FixedSteps();
        Assert.Equal(wobble.OriginalMesh.Vertices, wobble.WorkingMesh.Vertices);
        Assert.True(wobble.sleeping);
    }

    [Fact]
    public void ObjectWithoutAMeshSwitchesTheEffectOffWithAWarning()
    {
        using var f = new JellyFixture();
        int warnings = Log.WarningCount;
        var wobble = new GameObject("empty").AddComponent<RubberEffect>();
        // Two steps but one warning: the effect switches itself off, so the complaint is not
        // repeated each step.
        f.FixedSteps(2);
        Assert.False(wobble.Enabled);
        Assert.Equal(warnings + 1, Log.WarningCount);
    }
}
