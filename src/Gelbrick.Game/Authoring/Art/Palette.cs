/*
 * Holds fixed colours that drawing code reads by field name, plus a lookup from a colour index to
 * its jelly tone. The fields are set once from hex strings and cannot be reassigned. The lookup
 * does not read them: it goes to the CubeColours table, which also decides which indexes are
 * valid.
 */
namespace Gelbrick.Game;

/// <summary>The game's colours: soft jelly tones for cubes and crushers, and the UI's panels and accents.</summary>
public static class Palette
{
    // Cube and crusher colours in the game's colour order: blue, red, pink, green.
    public static readonly Color Blue = Color.Hex("#4fa3ff");
    public static readonly Color Red = Color.Hex("#ff5a5f");
    public static readonly Color Pink = Color.Hex("#ff8fd0");
    public static readonly Color Green = Color.Hex("#5ee07a");

    /// <summary>
    /// Valid indexes run from 0 to CubeColours.All.Length - 1. Anything else, such as -1 or the
    /// length itself, throws with a message listing each entry's index and lower-case name.
    /// </summary>
    public static Color Jelly(int colourIndex) => colourIndex >= 0 && colourIndex < CubeColours.All.Length
        ? CubeColours.All[colourIndex].Jelly
        : throw new ArgumentOutOfRangeException(nameof(colourIndex), colourIndex,
            "colours are " + string.Join(", ", CubeColours.All.Select(static c => $"{c.Index} {c.Name.ToLowerInvariant()}")));

    // Board
    public static readonly Color Board = Color.Hex("#e9ecf7");
    public static readonly Color BoardDark = Color.Hex("#cfd5ea");
    public static readonly Color Wall = Color.Hex("#9aa6c8");
    public static readonly Color Blocker = Color.Hex("#34304a");
    public static readonly Color BlockerStripe = Color.Hex("#ffc93c");
    /// <summary>
    /// The fourth hex pair is alpha: 38 is 56 of 255, about 22% opaque, so what lies beneath shows
    /// through.
    /// </summary>
    public static readonly Color Ice = Color.Hex("#d8f2ff38");
    public static readonly Color Background = Color.Hex("#2b2f4a");
    public static readonly Color BackgroundTop = Color.Hex("#4b4f8a");

    // UI
    public static readonly Color Panel = Color.Hex("#fff7ee");
    public static readonly Color PanelEdge = Color.Hex("#f0d9c4");
    public static readonly Color Overlay = Color.Hex("#14162acc");
    public static readonly Color Ink = Color.Hex("#3a3350");
    public static readonly Color InkSoft = Color.Hex("#7b7392");
    public static readonly Color TextLight = Color.Hex("#ffffff");
    public static readonly Color ButtonGreen = Color.Hex("#43c96b");
    public static readonly Color ButtonBlue = Color.Hex("#4a90f0");
    public static readonly Color ButtonOrange = Color.Hex("#ff9f40");
    public static readonly Color ButtonRed = Color.Hex("#f0566a");
    public static readonly Color ButtonGray = Color.Hex("#a6a3b5");
    /// <summary>
    /// Same value as BlockerStripe but a separate field, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color Gold = Color.Hex("#ffc93c");
    public static readonly Color Star = Color.Hex("#ffd75e");
    public static readonly Color Lock = Color.Hex("#59546ecc");
}
