/*
 * Opens one window, loads the benchmark scene and times it against a BareLoop that borrows the
 * host's shaders and fonts. After an unmeasured warm-up of both, blocks of the two loops take
 * turns until each has run the requested number of frames. One Stopwatch feeds a FrameTimes per
 * loop, while allocations and processor time are summed over the platform blocks alone. Medians,
 * 99th percentiles and their ratios go to standard output, and Run returns the process exit code.
 */
using System.Diagnostics;
using Gelbrick.Engine.Raylib;
using Gelbrick.Showcase;

namespace Gelbrick.Bench;

/// <summary>
/// Frame times of the benchmark scene (30 wobbling jelly cubes and the HUD) through the platform layer, and of a
/// bare raylib loop drawing the same meshes, in one window and one run. Frames are not capped while measuring.
/// </summary>
public static class FrameBench
{
    /// <summary>
    /// BareLoop gets this count, but the platform scene's 30 is a literal in
    /// ShowcaseScene.Register; change both together, or the two loops draw different amounts.
    /// </summary>
    public const int Cubes = 30;
    const int WarmUp = 60;
    const int Block = 30;

    /// <summary>
    /// Needs at least 1 frame, which LaunchOptions.Parse ensures for --bench-frames, because
    /// allocated / frames is an integer division and throws on 0. Returns 1 when no window can be
    /// opened, otherwise 0.
    /// </summary>
    public static int Run(int frames, PlatformServices services, PreferenceStore prefs)
    {
        RaylibHost host;
        try
        {
            host = new RaylibHost(new WindowOptions { Audio = false }, services, prefs);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"gelbrick: {e.Message}");
            return 1;
        }
        using (host)
        {
            host.SetTargetFps(0);
            ShowcaseScene.Register(host.Runtime.Scenes);
            host.Runtime.Scenes.LoadSceneNow(ShowcaseScene.BenchName);

            using var loop = new BareLoop(host.Shaders, host.Fonts, Cubes);
            for (int i = 0; i < WarmUp; i++)
            {
                host.Step(1f / 60f);
                loop.Frame();
            }

            // Alternating blocks, so a busy machine slows both alike.
            var platform = new FrameTimes(frames);
            var bare = new FrameTimes(frames);
            var watch = new Stopwatch();
            long allocated = 0;
            TimeSpan cpu = TimeSpan.Zero;
            using Process self = Process.GetCurrentProcess();
            // Read after the warm-up, so meshes uploaded during it are left out of the printed
            // differences.
            int uploadsBefore = host.Meshes.Uploads, updatesBefore = host.Meshes.Updates;
            for (int done = 0; done < frames; done += Block)
            {
                // The last block may be shorter: 100 frames run as 30, 30, 30 and 10.
                int n = Math.Min(Block, frames - done);
                // Process caches its figures, so without Refresh the second reading could repeat
                // the first.
                self.Refresh();
                TimeSpan cpuBefore = self.TotalProcessorTime;
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < n; i++)
                {
                    watch.Restart();
                    host.Step(1f / 60f);
                    platform.Add(watch.Elapsed.TotalMilliseconds);
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                self.Refresh();
                cpu += self.TotalProcessorTime - cpuBefore;
                for (int i = 0; i < n; i++)
                {
                    watch.Restart();
                    loop.Frame();
                    bare.Add(watch.Elapsed.TotalMilliseconds);
                }
            }
            double cpuPerFrame = cpu.TotalMilliseconds / frames;
            int uploads = host.Meshes.Uploads - uploadsBefore, updates = host.Meshes.Updates - updatesBefore;

            Letterbox box = host.Viewport;
            Console.WriteLine($"frame time, {frames} frames at {box.Width}x{box.Height}, {Cubes} wobbling cubes and the HUD (ms)");
            Console.WriteLine($"{"",-28}{"median",10}{"p99",10}");
            Console.WriteLine($"{"platform layer",-28}{platform.Median,10:F2}{platform.P99,10:F2}");
            Console.WriteLine($"{"bare raylib loop",-28}{bare.Median,10:F2}{bare.P99,10:F2}");
            Console.WriteLine($"{"platform / bare",-28}{platform.Median / bare.Median,9:F2}x{platform.P99 / bare.P99,9:F2}x");
            Console.WriteLine($"platform layer: {allocated / frames} bytes allocated and {cpuPerFrame:F1} ms of CPU time (all threads, the GL driver's too) a frame; budget 16.7 ms a frame");
            Console.WriteLine($"meshes while measuring: {uploads} full uploads, {updates} in-place updates of changed meshes");
        }
        return 0;
    }
}
