namespace Gelbrick.Rules;

/// <summary>
/// The per-cube tables behind <see cref="Puzzle.LowerBound"/>, computed once per puzzle over the cube's own states
/// (anchor cell and probe length): the fewest swipes it needs to leave when other cubes may stop it anywhere and
/// never block it, which no real board beats, and the exact fewest when it is the last cube on the board.
/// </summary>
static class ExitDistances
{
    public const byte Never = byte.MaxValue;
    const int Left = -1;

    public static int Node(int anchor, int ray) => anchor * 4 + ray - 1;

    public static void Build(Puzzle puzzle, PuzzleCube cube)
    {
        int nodes = puzzle.CellCount * 4;
        cube.Relaxed = Distances(nodes, (node, next) => RelaxedMoves(cube, node, next));
        UInt128 empty = UInt128.Zero;
        foreach (PuzzleCube other in puzzle.Cubes) empty = Puzzle.With(empty, other.Index, Puzzle.Gone, 1);
        cube.Alone = Distances(nodes, (node, next) => MovesAlone(puzzle, cube, empty, node, next));
    }

    /// <summary>Shortest distances to leaving over a graph of at most a few hundred nodes, breadth first back from the moves that leave.</summary>
    static byte[] Distances(int nodes, Action<int, List<int>> moves)
    {
        var into = new List<int>?[nodes];
        var distance = new byte[nodes];
        Array.Fill(distance, Never);
        var queue = new Queue<int>();
        var next = new List<int>();
        for (int n = 0; n < nodes; n++)
        {
            next.Clear();
            moves(n, next);
            foreach (int to in next)
            {
                if (to != Left) (into[to] ??= []).Add(n);
                else if (distance[n] == Never)
                {
                    distance[n] = 1;
                    queue.Enqueue(n);
                }
            }
        }
        while (queue.TryDequeue(out int n))
            foreach (int from in into[n] ?? [])
            {
                if (distance[from] != Never) continue;
                distance[from] = (byte)Math.Min(distance[n] + 1, Never - 1);
                queue.Enqueue(from);
            }
        return distance;
    }

    /// <summary>
    /// Where one swipe may take the cube when anything may stop it: to any anchor along its line (a cube may
    /// stand in front of each), or out whenever the exit probe could find its crusher from one of them.
    /// </summary>
    static void RelaxedMoves(PuzzleCube c, int node, List<int> next)
    {
        int a = node / 4, ray = node % 4 + 1;
        if (c.Foot[a] == 0) return;
        foreach (Direction d in Directions.All)
        {
            if (!c.MovesAlong(d)) continue;
            int dir = (int)d, probe = c.Probe[dir];
            int moved = probe > 0 ? probe : ray;
            if (c.Next[a * 4 + dir] < 0)
            {
                next.Add(c.LaneCount[a * 4 + dir] <= moved - 1 && c.LaneExit[a * 4 + dir] ? Left : Node(a, moved));
                continue;
            }
            if (c.LaneCount[a * 4 + dir] <= moved - 1 && c.LaneExit[a * 4 + dir]) next.Add(Left);
            for (int p = c.Next[a * 4 + dir]; p >= 0; p = c.Next[p * 4 + dir])
            {
                int k = p * 4 + dir;
                bool exits = c.Next[k] < 0 ? c.LaneExit[k] : probe == 0 && c.LaneCount[k] <= ray - 1 && c.LaneExit[k];
                next.Add(exits ? Left : Node(p, moved));
            }
        }
    }

    /// <summary>Where one swipe takes the cube when every other cube has left: the rules' own move.</summary>
    static void MovesAlone(Puzzle puzzle, PuzzleCube c, UInt128 empty, int node, List<int> next)
    {
        int a = node / 4, ray = node % 4 + 1;
        if (c.Foot[a] == 0) return;
        UInt128 s = Puzzle.With(empty, c.Index, a, ray);
        foreach (Direction d in Directions.All)
        {
            if (!puzzle.CanSwipe(s, c.Index, d)) continue;
            UInt128 after = puzzle.SwipeOne(s, c.Foot[a], c.Index, (int)d);
            if (after == s) continue;
            int anchor = Puzzle.AnchorOf(after, c.Index);
            next.Add(anchor == Puzzle.Gone ? Left : Node(anchor, Puzzle.RayOf(after, c.Index)));
        }
    }
}
