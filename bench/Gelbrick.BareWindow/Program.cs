using Raylib_cs;

// The least a Raylib-cs program does to show a portrait window: open it, draw one frame, close it. The start-up
// bench times the game's first frame against this one's.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("bare window: no window could be opened");
    return 1;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(43, 46, 74, 255));
Raylib.DrawText("bare window", 20, 20, 20, Color.White);
Raylib.EndDrawing();
using (var self = System.Diagnostics.Process.GetCurrentProcess())
    Console.WriteLine($"first frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:F0} ms after the process started");
Raylib.CloseWindow();
return 0;
