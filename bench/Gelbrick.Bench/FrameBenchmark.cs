using BenchmarkDotNet.Attributes;
using Gelbrick.Engine;

namespace Gelbrick.Bench;

/// <summary>
/// One headless frame of a busy level: 300 active scripts with Update and FixedUpdate, 100 box colliders on a
/// board-like grid, and 20 ray casts a frame (the taps, probes and exit checks of a level).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int Scripts = 300;
    public const int Colliders = 100;
    public const int RaysPerFrame = 20;

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        host = new HeadlessHost();
        host.Register("Bench", BuildScene);
        host.LoadScene("Bench");
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame of 1/60 s, which runs a fixed step in five frames of six.</summary>
    [Benchmark]
    public void Frame() => host.Step();

    static void BuildScene()
    {
        var board = new GameObject("board");
        int cubic = LayerMask.NameToLayer("Cubic");
        for (int i = 0; i < Colliders; i++)
        {
            var cell = new GameObject($"Cell {i % 10 + 1},{i / 10 + 1}", board.Transform) { Layer = i % 2 == 0 ? cubic : 0 };
            cell.Transform.LocalPosition = new Vector3(i % 10, 0, i / 10);
            cell.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.5f, 0.9f);
        }
        for (int i = 0; i < Scripts; i++)
        {
            var holder = new GameObject($"script {i}", i < Colliders ? board.Transform.GetChild(i) : null);
            holder.AddComponent<Wobbler>().Phase = i * 0.1f;
        }
        new GameObject("probe").AddComponent<RayProbe>();
    }

    /// <summary>A script with a little per-frame and per-step work, like a jelly spring.</summary>
    sealed class Wobbler : Behaviour
    {
        public float Phase;
        float spring;
        float velocity;

        protected override void FixedUpdate()
        {
            velocity += (-spring * 40f - velocity * 2f) * Time.FixedDeltaTime;
            spring += velocity * Time.FixedDeltaTime;
        }

        protected override void Update()
        {
            Phase += Time.DeltaTime;
            if (Phase > 6.2831855f) Phase -= 6.2831855f;
            spring += MathF.Sin(Phase) * 0.001f;
        }
    }

    /// <summary>Casts rays down onto the board and along its rows, as cube and tap probes do.</summary>
    sealed class RayProbe : Behaviour
    {
        public int Hits;
        int mask;

        protected override void Start() => mask = LayerMask.GetMask("Cubic", "Default");

        protected override void Update()
        {
            for (int i = 0; i < RaysPerFrame; i++)
            {
                bool down = i % 2 == 0;
                Vector3 origin = down ? new Vector3(i % 10, 5f, i / 2) : new Vector3(-2f, 0f, i / 2);
                Vector3 direction = down ? Vectors.Down : Vectors.Right;
                if (Physics.Raycast(origin, direction, out _, 20f, mask)) Hits++;
            }
        }
    }
}
