/*
 * Drives one rubber cube through a scripted push and turn, then leaves it idle until its wobble
 * falls asleep. The single test runs the fixture a step at a time and compares the working mesh's
 * vertices and the springs' sleep flags with the pinned rows for that step. The result depends on
 * the order of motion and steps, because each row holds the state left by everything before it.
 */
namespace Gelbrick.Game.Tests.Jelly;

/// <summary>
/// The wobble's motion pinned: a cube turned and pushed for 20 steps, then left to settle, shows these vertices (taken
/// from the wobble stepped one spring at a time in scalar code) after the given steps.
/// </summary>
public class WobbleMotionTests
{
    /// <summary>
    /// Largest distance, in mesh units, between a shown vertex and its pinned place. Sleep flags
    /// have no leeway and must match exactly.
    /// </summary>
    const float Tolerance = 2e-5f;

    [Fact]
    public void APushedAndTurnedCubeWobblesAndSettlesAsPinned()
    {
        using var f = new JellyFixture();
        RubberEffect wobble = f.Cube(new Vector3(1f, 0.5f, 2f));
        wobble.Transform.Rotation = Rotations.Euler(0f, 20f, 0f);
        f.FixedSteps(2);

        var seen = new List<string>();
        int sleptAt = 0;
        // Stops at the first step that ends with the wobble asleep, or after 300. Sleep is
        // expected at step 42, so a pinned row for a later step would never be compared.
        for (int step = 1; step <= 300 && sleptAt == 0; step++)
        {
            // The turn is set from the step number while the push adds up: step 20 ends at
            // Euler(0, 60, 10), moved by (1.2, 0, -0.6) in all.
            if (step <= 20)
            {
                wobble.Transform.Position += new Vector3(0.06f, 0f, -0.03f);
                wobble.Transform.Rotation = Rotations.Euler(0f, 20f + step * 2f, step * 0.5f);
            }
            f.FixedSteps();
            // Mismatches are gathered instead of asserted at once, so one run reports them all.
            foreach (var (atStep, vertex, x, y, z, asleep) in Pinned.Where(p => p.Step == step))
            {
                Vector3 shown = wobble.WorkingMesh!.Vertices[vertex];
                if (Vector3.Distance(shown, new Vector3(x, y, z)) > Tolerance || wobble.Springs!.IsAsleep(vertex) != asleep)
                    seen.Add($"step {atStep} vertex {vertex}: {shown} asleep {wobble.Springs!.IsAsleep(vertex)}, pinned {new Vector3(x, y, z)} asleep {asleep}");
            }
            if (step == 32) Assert.Equal(142, Enumerable.Range(0, wobble.Springs!.Count).Count(wobble.Springs.IsAsleep));
            if (wobble.sleeping) sleptAt = step;
        }
        Assert.Empty(seen);
        Assert.Equal(42, sleptAt);
        // Compared without tolerance: once asleep, the mesh must be back at exactly its original
        // vertices.
        Assert.Equal(wobble.OriginalMesh!.Vertices, wobble.WorkingMesh!.Vertices);
    }

    static readonly (int Step, int Vertex, float X, float Y, float Z, bool Asleep)[] Pinned =
    [
        (5, 0, 0.42498153f, -0.43690604f, -0.43407857f, false),
        (5, 37, 0.39682695f, 0.11551076f, 0.3666059f, false),
        (5, 101, -0.5643717f, 0.12484093f, -0.37549907f, false),
        (5, 150, 0.2287358f, 0.49930462f, -0.100149274f, false),
        (5, 222, -0.35860014f, -0.45539775f, 0.45439732f, false),
        (5, 295, 0.31514147f, 0.40110487f, -0.45962903f, false),
        (20, 0, 0.42682558f, -0.4359181f, -0.44114828f, false),
        (20, 37, 0.44832394f, 0.122473724f, 0.33423415f, false),
        (20, 101, -0.5267994f, 0.124205135f, -0.38451856f, false),
        (20, 150, 0.29692346f, 0.5068164f, -0.14998102f, false),
        (20, 222, -0.35533568f, -0.45496434f, 0.45292097f, false),
        (20, 295, 0.36716792f, 0.40701628f, -0.5084342f, false),
        (26, 0, 0.44331473f, -0.43710998f, -0.43373036f, false),
        (26, 37, 0.5349847f, 0.11270209f, 0.36080304f, false),
        (26, 101, -0.48302218f, 0.11181708f, -0.32765964f, false),
        (26, 150, 0.38570502f, 0.49546713f, -0.09566781f, false),
        (26, 222, -0.3465156f, -0.45679134f, 0.45825213f, false),
        (26, 295, 0.42842615f, 0.4012959f, -0.46192312f, false),
        (32, 0, 0.43660253f, -0.43660253f, -0.43660253f, true),
        (32, 37, 0.5f, 0.116666675f, 0.35f, true),
        (32, 101, -0.50389576f, 0.11779321f, -0.355214f, false),
        (32, 150, 0.35f, 0.5f, -0.11666666f, true),
        (32, 222, -0.35081884f, -0.4558945f, 0.45552844f, false),
        (32, 295, 0.403611f, 0.403611f, -0.4794284f, true),
    ];
}
