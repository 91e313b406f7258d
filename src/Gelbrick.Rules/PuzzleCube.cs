namespace Gelbrick.Rules;

/// <summary>
/// One cube of a puzzle with its move tables, computed once per level: for every anchor cell and direction, the
/// next anchor, the cells the footprint enters, and what the exit probe meets at the end of the anchor's line.
/// </summary>
public sealed class PuzzleCube
{
    internal PuzzleCube(int index, CubeFacts facts, int spawnX, int spawnZ, bool isKey)
    {
        Index = index;
        Facts = facts;
        SpawnX = spawnX;
        SpawnZ = spawnZ;
        IsKey = isKey;
    }

    /// <summary>The cube's place in the registry (its place in the level's cube list).</summary>
    public int Index { get; }
    public CubeFacts Facts { get; }
    public int SpawnX { get; }
    public int SpawnZ { get; }
    public bool IsKey { get; }

    public bool IsLong => Facts.SizeX > 1 || Facts.SizeZ > 1;

    public bool Slides => Facts.Slides;

    public bool MovesAlong(Direction d) => Facts.Axes switch
    {
        CubeAxes.X => d.AlongX(),
        CubeAxes.Z => !d.AlongX(),
        _ => true,
    };

    /// <summary>
    /// The exit probe's length for a move: the cube's length towards the positive end of its long axis, 1 towards
    /// the other end or for a one-cell cube, and null across a long cube's axis (the probe keeps its last length).
    /// </summary>
    public int? ProbeLength(Direction d)
    {
        var (sx, sz) = Facts.Extent;
        if (sx == 1 && sz == 1) return 1;
        bool alongLongAxis = sx > 1 ? d.AlongX() : !d.AlongX();
        if (!alongLongAxis) return null;
        return d.Positive() ? Math.Max(sx, sz) : 1;
    }

    // Tables indexed by anchor cell (and anchor cell × 4 + direction).
    internal ulong[] Foot = [];
    internal sbyte[] Next = [];
    internal ulong[] Enter = [];
    internal ulong[] Lane = [];
    internal byte[] LaneCount = [];
    internal bool[] LaneExit = [];
    /// <summary>What a swipe in each direction from each anchor cell needs, by anchor cell × 4 + direction.</summary>
    internal SwipeFacts[] Swipes = [];
    /// <summary>A bit for each direction a swipe can move the cube in (none for a cube that rolls).</summary>
    internal int Swipeable;
    /// <summary>The probe's length for a move in each direction, 0 where it keeps its last length.</summary>
    internal sbyte[] Probe = new sbyte[4];

    // Tables indexed by anchor cell × 4 + probe length − 1: the fewest swipes to leave if other cubes could stop
    // this one anywhere and never stood in its way, and exactly when it is alone on the board.
    internal byte[] Relaxed = [];
    internal byte[] Alone = [];
}

/// <summary>One swipe of a cube from one anchor cell, as the search plays it without walking cell by cell.</summary>
internal struct SwipeFacts
{
    /// <summary>Every cell the footprint would enter sliding to the board's edge (never one of its own).</summary>
    public ulong Sweep;
    /// <summary>The cube's byte after the swipe when nothing is in the way, one byte for each probe length it may have, the shortest lowest.</summary>
    public uint Unhindered;
    /// <summary>Whether the cube is one cell wide across the swipe and takes a probe length of its own: then it stops short of the nearest cell in its way.</summary>
    public bool Thin;
    /// <summary>For a thin cube, what to take from the nearest cell in its way to have the anchor it stops on.</summary>
    public sbyte StopOffset;
    /// <summary>The probe length the swipe gives, 0 where it keeps its last.</summary>
    public sbyte Probe;
}
