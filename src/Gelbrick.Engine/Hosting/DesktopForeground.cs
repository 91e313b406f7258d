namespace Gelbrick.Engine;

/// <summary>
/// Whether a desktop application counts as being in the foreground. Minimising the window sends it to the
/// background, and so does leaving the window without the focus for <see cref="AwaySeconds"/>. A brief click on
/// another window is not a trip to the background.
/// </summary>
public sealed class DesktopForeground
{
    public const double AwaySeconds = 30.0;

    double? unfocusedSince;

    public bool IsForeground { get; private set; } = true;

    /// <summary>Takes the window's state at <paramref name="now"/> (seconds of real time); true when the foreground changed.</summary>
    public bool Update(bool focused, bool minimised, double now)
    {
        if (focused && !minimised) unfocusedSince = null;
        else unfocusedSince ??= now;
        bool foreground = !minimised && (unfocusedSince is not double since || now - since < AwaySeconds);
        if (foreground == IsForeground) return false;
        // The foreground returns only with the focus: an unfocused window that is restored stays in the background.
        if (foreground && !focused) return false;
        IsForeground = foreground;
        return true;
    }
}
