namespace Gelbrick.Engine.Raylib;

/// <summary>
/// Every press and release of the finger button in the order the window system delivered them, handed out one
/// change a frame: a press and release that arrived within one frame still make one frame down and the next up,
/// and two clicks within one frame make two taps.
/// </summary>
public sealed class ButtonEventQueue
{
    readonly Queue<bool> pending = new();
    bool down;

    public void Press() => pending.Enqueue(true);
    public void Release() => pending.Enqueue(false);

    /// <summary>Whether the button counts as down for the coming frame: the next waiting change, else the last state.
    /// A press while down or a release while up changes nothing and is skipped.</summary>
    public bool NextFrame()
    {
        while (pending.TryDequeue(out bool next))
        {
            if (next == down) continue;
            down = next;
            break;
        }
        return down;
    }
}
