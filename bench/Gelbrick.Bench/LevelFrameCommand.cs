using Gelbrick.Engine;
using Gelbrick.Game;
using System.Diagnostics;
using Gelbrick.Levels;

namespace Gelbrick.Bench;

/// <summary>
/// <c>--level-frames</c>: the headless "GamePlay" scene of a real level. Prints the cost and the managed allocation of
/// one frame at rest and while a cube glides, and how much faster than real time a whole level plays headless.
/// </summary>
public static class LevelFrameCommand
{
    const int Level = 8;
    const int Frames = 3000;
    /// <summary>The first glides make what the later ones reuse; they are left out of the steady state.</summary>
    const int WarmUpSwipes = 2;

    public static int Run()
    {
        Log.EchoToConsole = false;
        LevelList levels = LevelList.Shared;
        var (rest, restBytes) = AtRest(levels);
        var (glide, glideBytes, glideFrames) = Gliding(levels);
        double speed = PlaySpeed(levels);
        Console.WriteLine($"level {Level} headless frame at rest:      {rest,8:F1} us  {restBytes,8:F1} B allocated per frame");
        Console.WriteLine($"level {Level} headless frame, cube gliding: {glide,8:F1} us  {glideBytes,8:F1} B allocated per frame ({glideFrames} frames)");
        Console.WriteLine($"level {Level} played by its solution headless: {speed:F0}x real time");
        return 0;
    }

    static HeadlessHost Open(LevelList levels)
    {
        var host = new HeadlessHost();
        SaveData.Instance.LevelComp = Level;
        SaveData.Instance.isFirstSession = false;
        host.Register(SceneNames.GamePlay, () => GamePlayScene.Build(levels));
        host.LoadScene(SceneNames.GamePlay);
        host.Advance(3f);
        return host;
    }

    static (double us, double bytes) AtRest(LevelList levels)
    {
        using HeadlessHost host = Open(levels);
        host.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(Frames);
        watch.Stop();
        return (watch.Elapsed.TotalMicroseconds / Frames, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames);
    }

    /// <summary>One cube swiped back and forth along its row; only the frames of the glides are counted, not the swipes.</summary>
    static (double us, double bytes, int frames) Gliding(LevelList levels)
    {
        using HeadlessHost host = Open(levels);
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
        return frames == 0 ? (0, 0, 0) : (us / frames, (double)bytes / frames, frames);
    }

    /// <summary>Game seconds per real second while the level's shortest solution is played through the real input.</summary>
    static double PlaySpeed(LevelList levels)
    {
        CubeFacts?[] catalogue = RulesCatalogue.Read(CubeTemplates.Catalogue());
        Puzzle puzzle = RulesCatalogue.PuzzleOf(levels.Definition(Level)!.ToLevel(), catalogue);
        Solution solution = Solver.Solve(puzzle).Solution!;
        GameReplay.Play(levels, Level, puzzle, solution.Swipes);
        var watch = Stopwatch.StartNew();
        double played = 0;
        int runs = 0;
        while (watch.Elapsed < TimeSpan.FromSeconds(3) || runs < 3)
        {
            ReplayResult result = GameReplay.Play(levels, Level, puzzle, solution.Swipes);
            played += result.PlaySeconds + 1.2 + 0.6;
            runs++;
        }
        return played / watch.Elapsed.TotalSeconds;
    }
}
