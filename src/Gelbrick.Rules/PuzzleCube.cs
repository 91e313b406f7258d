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
    /// <summary>Every cell the footprint would enter sliding from the anchor to the board's edge.</summary>
    internal ulong[] Sweep = [];
    /// <summary>The cube's byte after a swipe that nothing is in the way of, by anchor, probe length and direction.</summary>
    internal byte[] Unhindered = [];
    /// <summary>A bit for each direction a swipe can move the cube in (none for a cube that rolls).</summary>
    internal int Swipeable;
    /// <summary>For each direction, whether the cube is one cell wide across it, so the nearest cell that stops it is a bit scan of its sweep away.</summary>
    internal bool[] Thin = new bool[4];
    /// <summary>For each direction, what to take from the nearest cell in the way to have the anchor the cube stops on.</summary>
    internal int[] StopOffset = new int[4];
    /// <summary>The probe's length for a move in each direction, 0 where it keeps its last length.</summary>
    internal sbyte[] Probe = new sbyte[4];

    // Tables indexed by anchor cell × 4 + probe length − 1: the fewest swipes to leave if other cubes could stop
    // this one anywhere and never stood in its way, and exactly when it is alone on the board.
    internal byte[] Relaxed = [];
    internal byte[] Alone = [];
}
