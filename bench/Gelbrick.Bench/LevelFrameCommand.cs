using Gelbrick.Engine;
using Gelbrick.Game;
using System.Diagnostics;
using Gelbrick.Levels;

namespace Gelbrick.Bench;

/// <summary>
/// <c>--level-frames [--rounds N] [--tsv]</c>: the headless "GamePlay" scene of a real level. Measures the cost and the
/// managed allocation of one frame at rest and while a cube glides, the scene's build, and how much faster than real
/// time the level plays headless by its shortest solution through the real input. Every workload is repeated until
/// its figures stop moving (the JIT has optimised what it runs), then measured in several rounds; each figure is
/// printed as the median with the lowest and highest round beside it. <c>--beside DIR</c> runs the same beside another
/// checkout (see <see cref="BesideCommand"/>).
/// </summary>
public static class LevelFrameCommand
{
    const int Level = 8;
    const int Frames = 3000;
    const int DefaultRounds = 7;
    /// <summary>Warm-up ends when a round's figures are all within this share of the round before.</summary>
    const double SteadyShare = 0.05;
    const int MinimumWarmUpRounds = 3;
    const int MaximumWarmUpRounds = 12;
    /// <summary>The first glides make what the later ones reuse; they are left out of the steady state.</summary>
    const int WarmUpSwipes = 2;

    public static int Run(string[] args)
    {
        if (BesideCommand.Wanted(args)) return BesideCommand.Run(args);
        int rounds = RoundsOf(args);
        if (rounds < 1)
        {
            Console.Error.WriteLine("--rounds needs a whole number of at least 1");
            return 2;
        }
        Log.EchoToConsole = false;
        var workload = new Workload(LevelList.Shared);
        int warmUps = WarmUp(workload);
        bool paced = args.Contains(BesideCommand.PacedOption);
        var measured = new Round[rounds];
        for (int i = 0; i < rounds; i++)
        {
            if (paced && !BesideCommand.AwaitTurn()) return 1;
            measured[i] = workload.Measure();
            if (paced) BesideCommand.EndTurn();
        }
        Figure[] figures = Figure.Of(measured);
        if (args.Contains("--tsv")) Figure.WriteTsv(figures, Console.Out);
        else
        {
            Console.WriteLine($"level {Level}, headless; {warmUps} warm-up rounds until steady, then {rounds} rounds (median, lowest-highest):");
            foreach (Figure f in figures) Console.WriteLine($"  {f.Name,-44} {f.Format(f.Median),10} {f.Unit,-10} ({f.Format(f.Low)}-{f.Format(f.High)})");
        }
        return 0;
    }

    static int RoundsOf(string[] args)
    {
        int at = Array.IndexOf(args, "--rounds");
        if (at < 0) return DefaultRounds;
        return at + 1 < args.Length && int.TryParse(args[at + 1], out int n) ? n : -1;
    }

    static int WarmUp(Workload workload)
    {
        Round previous = workload.Measure();
        for (int round = 1; round < MaximumWarmUpRounds; round++)
        {
            Round next = workload.Measure();
            if (round + 1 >= MinimumWarmUpRounds && next.IsWithin(previous, SteadyShare)) return round + 1;
            previous = next;
        }
        return MaximumWarmUpRounds;
    }

    /// <summary>One round's figures.</summary>
    public sealed record Round(double RestUs, double RestBytes, double GlideUs, double GlideBytes, double BuildMs, double PlaySpeed, double PlayedSeconds,
        double WobbleUs)
    {
        public bool IsWithin(Round other, double share) =>
            Close(RestUs, other.RestUs, share) && Close(GlideUs, other.GlideUs, share) && Close(BuildMs, other.BuildMs, share) &&
            Close(PlaySpeed, other.PlaySpeed, share) && Close(WobbleUs, other.WobbleUs, share);

        static bool Close(double a, double b, double share) => Math.Abs(a - b) <= share * Math.Max(a, b);
    }

    /// <summary>The level's scenes and its solution, played again in every round.</summary>
    sealed class Workload(LevelList levels)
    {
        readonly Puzzle puzzle = RulesCatalogue.PuzzleOf(levels.Definition(Level)!.ToLevel(), CubeTemplates.Facts());
        Solution? solution;

        public Round Measure()
        {
            solution ??= Solver.Solve(puzzle).Solution ?? throw new InvalidOperationException($"level {Level} has no solution");
            var (rest, restBytes) = AtRest();
            var (glide, glideBytes) = Gliding();
            double build = BuildMilliseconds();
            var (speed, played) = PlaySpeed(solution);
            double wobble = WobbleMicroseconds();
            return new Round(rest, restBytes, glide, glideBytes, build, speed, played, wobble);
        }

        HeadlessHost Open()
        {
            var host = new HeadlessHost();
            SaveData.Instance.LevelComp = Level;
            SaveData.Instance.isFirstSession = false;
            host.Register(SceneNames.GamePlay, () => GamePlayScene.Build(levels));
            host.LoadScene(SceneNames.GamePlay);
            host.Advance(3f);
            return host;
        }

        (double us, double bytes) AtRest()
        {
            using HeadlessHost host = Open();
            host.Step(60);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.Step(Frames);
            watch.Stop();
            return (watch.Elapsed.TotalMicroseconds / Frames, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames);
        }

        /// <summary>One cube swiped back and forth along its row; only the frames of the glides are counted, not the swipes.</summary>
        (double us, double bytes) Gliding()
        {
            using HeadlessHost host = Open();
            CubeManager cubes = CubeManager.Instance!;
            CubeController cube = cubes.m_CubeControllers[0];
            foreach (CubeController other in cubes.m_CubeControllers) other.m_CanControl = other == cube;
            long bytes = 0;
            double us = 0;
            int frames = 0;
            var watch = new Stopwatch();
            for (int swipe = 0; frames < Frames && swipe < 4000; swipe++)
            {
                cubes.Move(swipe % 2 == 0 ? Vectors.Right : Vectors.Left);
                host.Step();
                while (cubes.m_CubeMoving.Count > 0 && frames < Frames)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    watch.Restart();
                    host.Step();
                    double spent = watch.Elapsed.TotalMicroseconds;
                    // The frame in which the glide ends runs the landing (snap, bump, exit probe): counted with the swipe.
                    if (cubes.m_CubeMoving.Count == 0) break;
                    if (swipe < WarmUpSwipes) continue;
                    us += spent;
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    frames++;
                }
                host.Step(30);
            }
            return frames == 0 ? (0, 0) : (us / frames, (double)bytes / frames);
        }

        /// <summary>Loading the level's "GamePlay" scene: the board, the cubes, the interface.</summary>
        double BuildMilliseconds()
        {
            const int Builds = 10;
            double ms = 0;
            for (int i = 0; i < Builds; i++)
            {
                using var host = new HeadlessHost();
                SaveData.Instance.LevelComp = Level;
                SaveData.Instance.isFirstSession = false;
                host.Register(SceneNames.GamePlay, () => GamePlayScene.Build(levels));
                var watch = Stopwatch.StartNew();
                host.LoadScene(SceneNames.GamePlay);
                ms += watch.Elapsed.TotalMilliseconds;
            }
            return ms / Builds;
        }

        /// <summary>
        /// The wobble of one moving cube, one fixed step: cubes swayed every step so their springs never settle, timed
        /// with the wobble and without it; the difference per cube and step.
        /// </summary>
        static double WobbleMicroseconds()
        {
            const int Cubes = 30;
            const int Steps = 400;
            double With(bool wobbling)
            {
                using var host = new HeadlessHost();
                Mesh body = MeshBuilder.JellyCube(Vector3.One, 0.15f, 4);
                var bodies = new Transform[Cubes];
                for (int i = 0; i < Cubes; i++)
                {
                    var cube = new GameObject("cube " + i);
                    cube.Transform.Position = new Vector3(i % 6 * 1.2f, 0f, i / 6 * 1.2f);
                    cube.AddComponent<MeshFilter>().Mesh = body;
                    cube.AddComponent<MeshRenderer>().Material = new Material("jelly", Color.White);
                    if (wobbling) cube.AddComponent<RubberEffect>();
                    bodies[i] = cube.Transform;
                }
                host.Step(10, Time.FixedDeltaTime);
                var watch = new Stopwatch();
                for (int step = 0; step < Steps; step++)
                {
                    float sway = MathF.Sin(step * 0.3f) * 0.02f;
                    foreach (Transform t in bodies) t.Position += new Vector3(sway, 0f, 0f);
                    watch.Start();
                    host.Step(1, Time.FixedDeltaTime);
                    watch.Stop();
                }
                return watch.Elapsed.TotalMicroseconds / Steps;
            }
            return (With(true) - With(false)) / Cubes;
        }

        /// <summary>
        /// Game seconds per real second while the level's shortest solution is played through the real input, and the
        /// seconds simulated per replay. Every frame the replay runs is counted: the opening, the swipes, the pauses
        /// and the seconds after the win.
        /// </summary>
        (double speed, double played) PlaySpeed(Solution solution)
        {
            var watch = Stopwatch.StartNew();
            double played = 0;
            int runs = 0;
            while (watch.Elapsed < TimeSpan.FromSeconds(1) || runs < 3)
            {
                Runtime? runtime = null;
                ReplayResult result = GameReplay.Play(levels, Level, puzzle, solution.Swipes, new ReplayOptions(OnBuilt: _ => runtime = Runtime.Current));
                if (!result.Agreed || runtime is null) throw new InvalidOperationException($"the replay of level {Level} failed: {result.Disagreement}");
                played += runtime.Clock.RealtimeSinceStartup;
                runs++;
            }
            return (played / watch.Elapsed.TotalSeconds, played / runs);
        }
    }

    /// <summary>A figure over the rounds: its median, lowest and highest value.</summary>
    public sealed record Figure(string Name, string Unit, int Decimals, double Median, double Low, double High)
    {
        public string Format(double value) => value.ToString("N" + Decimals, System.Globalization.CultureInfo.InvariantCulture);

        public static Figure[] Of(Round[] rounds) =>
        [
            Make("frame at rest", "us", 1, rounds.Select(r => r.RestUs)),
            Make("frame at rest, allocated", "B/frame", 1, rounds.Select(r => r.RestBytes)),
            Make("frame with a cube gliding", "us", 1, rounds.Select(r => r.GlideUs)),
            Make("frame with a cube gliding, allocated", "B/frame", 1, rounds.Select(r => r.GlideBytes)),
            Make("scene build", "ms", 2, rounds.Select(r => r.BuildMs)),
            Make("played by its solution, game seconds a replay", "s", 2, rounds.Select(r => r.PlayedSeconds)),
            Make("played by its solution, speed", "x real", 0, rounds.Select(r => r.PlaySpeed)),
            Make("wobble of a moving cube, one fixed step", "us", 2, rounds.Select(r => r.WobbleUs)),
        ];

        static Figure Make(string name, string unit, int decimals, IEnumerable<double> values)
        {
            double[] sorted = values.Order().ToArray();
            double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
            return new Figure(name, unit, decimals, median, sorted[0], sorted[^1]);
        }

        public static void WriteTsv(IEnumerable<Figure> figures, TextWriter to)
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            foreach (Figure f in figures)
                to.WriteLine(string.Join('\t', f.Name, f.Unit, f.Decimals.ToString(inv), f.Median.ToString("R", inv), f.Low.ToString("R", inv), f.High.ToString("R", inv)));
        }

        public static Figure? ParseTsv(string line)
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            string[] p = line.Split('\t');
            if (p.Length != 6 || !int.TryParse(p[2], inv, out int decimals)) return null;
            if (!double.TryParse(p[3], inv, out double median) || !double.TryParse(p[4], inv, out double low) || !double.TryParse(p[5], inv, out double high))
                return null;
            return new Figure(p[0], p[1], decimals, median, low, high);
        }
    }
}
