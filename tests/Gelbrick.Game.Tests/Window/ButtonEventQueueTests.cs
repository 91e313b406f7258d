using Gelbrick.Engine.Raylib;

namespace Gelbrick.Game.Tests.Window;

public class ButtonEventQueueTests
{
    /// <summary>The window's button: whatever the window system delivered before a frame, handed on through the queue.</summary>
    sealed class QueuedButton : IInputSource
    {
        public readonly ButtonEventQueue Queue = new();
        public PointerSample ReadPointer() => new() { Down = Queue.NextFrame(), Position = new Vector2(100, 100) };
        public bool IsKeyDown(Key key) => false;
    }

    // Each word is one frame: the presses (P) and releases (R) that arrived before it, "." for none; the phases are
    // touch 0's phase in each frame (Began, Stationary, Ended, "-" for no touch).
    [Theory]
    [InlineData("a click held over frames", "P . R .", "B S E -")]
    [InlineData("a click inside one frame", "PR . .", "B E -")]
    [InlineData("two clicks inside one frame", "PRPR . . . .", "B E B E -")]
    [InlineData("a release and the next press in one frame", "P RP . . R", "B E B S E")]
    [InlineData("a click arriving while the last one is still handed out", "PR PR . . .", "B E B E -")]
    [InlineData("a release with no press, as after a press off the window", "R . PR .", "- - B E")]
    [InlineData("a second press while down", "P P R .", "B S E -")]
    public void EveryPressAndReleaseBecomesOnePhaseAFrame(string why, string events, string phases)
    {
        var button = new QueuedButton();
        var runtime = new Runtime(new RuntimeOptions { Input = button });
        var seen = new List<string>();
        foreach (string frame in events.Split(' '))
        {
            foreach (char e in frame.Where(c => c != '.'))
                if (e == 'P') button.Queue.Press();
                else button.Queue.Release();
            runtime.Frame(1f / 60f);
            seen.Add(runtime.Input.Touch0?.Phase switch
            {
                TouchPhase.Began => "B",
                TouchPhase.Stationary => "S",
                TouchPhase.Ended => "E",
                null => "-",
                TouchPhase other => other.ToString(),
            });
        }
        Assert.True(phases == string.Join(' ', seen), $"{why}: expected {phases}, saw {string.Join(' ', seen)}");
    }
}
