namespace Gelbrick.Rules;

/// <summary>The four swipe directions on the board: left (−x), right (+x), back (−z, down the screen), forward (+z).</summary>
public enum Direction { Left = 0, Right = 1, Back = 2, Forward = 3 }

public static class Directions
{
    public static readonly Direction[] All = [Direction.Left, Direction.Right, Direction.Back, Direction.Forward];

    public static bool AlongX(this Direction d) => d is Direction.Left or Direction.Right;

    public static bool Positive(this Direction d) => d is Direction.Right or Direction.Forward;

    public static (int dx, int dz) Step(this Direction d) => d switch
    {
        Direction.Left => (-1, 0),
        Direction.Right => (1, 0),
        Direction.Back => (0, -1),
        _ => (0, 1),
    };

    /// <summary>The swipe as the game's input hands it to the cube registry.</summary>
    public static Vector3 Vector(this Direction d)
    {
        var (dx, dz) = d.Step();
        return new Vector3(dx, 0f, dz);
    }

    /// <summary>As a player reads the board on a portrait screen.</summary>
    public static string Word(this Direction d) => d switch
    {
        Direction.Left => "left",
        Direction.Right => "right",
        Direction.Back => "down",
        _ => "up",
    };
}
