namespace Gelbrick.Rules;

/// <summary>The axes along which a cube may be swiped.</summary>
public enum CubeAxes { X, Z, Both }

/// <summary>
/// What the rules need to know of one kind of cube: the cells it covers along x and z, its colour (the index a
/// crusher takes), its axes, whether it slides (a rolling cube never leaves the board) and whether it starts
/// selected (so that the first swipe of a level moves it whatever the touch hits).
/// </summary>
public sealed record CubeFacts(int SizeX, int SizeZ, int Colour, CubeAxes Axes, bool Slides, bool StartsSelected)
{
    public (int x, int z) Extent => (SizeX, SizeZ);
}

/// <summary>One cube as a level places it: its kind, the anchor cell it spawns on and whether it carries a key.</summary>
public sealed record CubePlacement(CubeFacts Facts, int X, int Z, bool IsKey);
