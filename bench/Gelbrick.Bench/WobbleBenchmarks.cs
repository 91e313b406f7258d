using BenchmarkDotNet.Attributes;
using Gelbrick.Engine;
using Gelbrick.Game;

namespace Gelbrick.Bench;

/// <summary>
/// One fixed step of 30 jelly cube bodies: wobbling (moved every step so their springs never settle), asleep
/// (settled and still: one pose comparison each), and the same cubes without the wobble for the frame's own cost.
/// </summary>
[MemoryDiagnoser]
public class WobbleBenchmarks
{
    const int Cubes = 30;

    HeadlessHost host = null!;
    readonly List<RubberEffect> wobbles = new();
    readonly List<Transform> bodies = new();
    int frame;

    [Params("wobbling", "asleep", "no wobble")]
    public string State { get; set; } = "wobbling";

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        host = new HeadlessHost();
        Mesh body = MeshBuilder.JellyCube(Vector3.One, 0.15f, 4);
        for (int i = 0; i < Cubes; i++)
        {
            var cube = new GameObject("cube " + i);
            cube.Transform.Position = new Vector3(i % 6 * 1.2f, 0f, i / 6 * 1.2f);
            cube.AddComponent<MeshFilter>().Mesh = body;
            cube.AddComponent<MeshRenderer>().Material = new Material("jelly", Color.White);
            if (State != "no wobble") wobbles.Add(cube.AddComponent<RubberEffect>());
            bodies.Add(cube.Transform);
        }
        host.Step(400, Time.FixedDeltaTime);
        if (State == "asleep" && wobbles.Any(w => !w.sleeping)) throw new InvalidOperationException("cubes did not settle");
        Console.WriteLine($"// {Cubes} cubes of {body.Vertices.Length} vertices each");
    }

    [Benchmark]
    public void FixedStep()
    {
        if (State == "wobbling")
        {
            float sway = MathF.Sin(++frame * 0.3f) * 0.02f;
            foreach (Transform t in bodies) t.Position += new Vector3(sway, 0f, 0f);
        }
        host.Step(1, Time.FixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
