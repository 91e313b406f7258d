namespace Gelbrick.Bench;

/// <summary>
/// The search as the level tool first had it, kept for the solver benchmark's comparison: an exhaustive A* search over swipe sequences: it finds a solution with the fewest moves (or swipes), using
/// <see cref="OldBound"/> (every cube needs a swipe, a cube with no exit on its lines two), which never
/// overestimates because each swipe spends at least one move per cube it moves. Swipes after which the game
/// would keep its controls locked are never played.
/// </summary>
public static class DictionarySolver
{
    struct Node
    {
        public UInt128 Parent;
        public int G;
        public int Moves;
        public short Cube;
        public byte Dir;
        public bool TapFirst;
        public bool Closed;
    }

    /// <summary>Searches from the level's start, or from position <paramref name="from"/>, for solutions that cost no more than <paramref name="costLimit"/>.</summary>
    public static SearchResult Solve(Puzzle puzzle, SearchCost cost, long stateLimit, UInt128? from, out long stored, int costLimit = int.MaxValue)
    {
        stored = 0;
        UInt128 start = from ?? puzzle.Start;
        var nodes = new Dictionary<UInt128, Node> { [start] = new Node { Parent = start, Cube = -2 } };
        var open = new PriorityQueue<UInt128, (int f, int back)>();
        // Counting swipes, the opening swipe may take several cubes out at once, so its bound is zero.
        byte[][] minSwipes = MinSwipes(puzzle);
        int Bound(UInt128 p) => cost == SearchCost.Swipes && Puzzle.IsOpening(p) ? 0 : OldBound(puzzle, minSwipes, p);
        open.Enqueue(start, (Bound(start), 0));
        long expanded = 0;

        while (open.TryDequeue(out UInt128 s, out _))
        {
            Node node = nodes[s];
            if (node.Closed) continue;
            node.Closed = true;
            nodes[s] = node;
            stored = nodes.Count;
            if (puzzle.IsSolved(s)) return new SearchResult(Rebuild(nodes, s), expanded, false);
            if (++expanded > stateLimit) return new SearchResult(null, expanded, true);

            void Offer(UInt128 next, int spent, Swipe swipe)
            {
                int g = node.G + (cost == SearchCost.Moves ? spent : 1);
                if (g + Bound(next) > costLimit) return;
                if (nodes.TryGetValue(next, out Node known) && (known.Closed || known.G <= g)) return;
                nodes[next] = new Node
                {
                    Parent = s, G = g, Moves = node.Moves + spent, Cube = (short)swipe.Cube, Dir = (byte)swipe.Direction, TapFirst = swipe.TapFirst,
                };
                open.Enqueue(next, (g + Bound(next), -g));
            }

            bool isOpening = Puzzle.IsOpening(s);
            UInt128 settled = Puzzle.AfterOpening(s);
            if (isOpening)
            {
                // The first touch: the cubes that start selected move together with the one touched, if any.
                for (int touched = -1; touched < puzzle.Cubes.Count; touched++)
                {
                    if (touched >= 0 && Puzzle.AnchorOf(settled, touched) == Puzzle.Gone) continue;
                    foreach (Direction d in Directions.All)
                    {
                        var swipe = new Swipe(touched, d);
                        UInt128 next = puzzle.Apply(s, swipe, out int spent);
                        if (next != settled) Offer(next, spent, swipe);
                    }
                }
            }
            for (int c = 0; c < puzzle.Cubes.Count; c++)
                foreach (Direction d in Directions.All)
                {
                    if (!puzzle.CanSwipe(settled, c, d)) continue;
                    var swipe = new Swipe(c, d, TapFirst: isOpening);
                    UInt128 next = puzzle.Apply(s, swipe, out int spent);
                    if (next != settled) Offer(next, spent, swipe);
                }
        }
        return new SearchResult(null, expanded, false);
    }

    /// <summary>One swipe for each cube on the board, two for a cube whose lines along its axes end at no crusher of its colour.</summary>
    static int OldBound(Puzzle puzzle, byte[][] minSwipes, UInt128 s)
    {
        int h = 0;
        for (int c = 0; c < minSwipes.Length; c++)
        {
            int a = Puzzle.AnchorOf(s, c);
            if (a != Puzzle.Gone) h += minSwipes[c][a];
        }
        return h;
    }

    /// <summary>For every cube and anchor cell, the old bound's share: 1 when a line along its axes ends at a crusher of its colour, else 2.</summary>
    static byte[][] MinSwipes(Puzzle puzzle) =>
        puzzle.Cubes.Select(c => Enumerable.Range(0, puzzle.CellCount).Select(a =>
        {
            var (x, z) = puzzle.CoordinatesOf(a);
            return Directions.All.Any(d => c.MovesAlong(d) && LaneExits(puzzle, x, z, d, c.Facts.Colour)) ? (byte)1 : (byte)2;
        }).ToArray()).ToArray();

    static bool LaneExits(Puzzle puzzle, int x, int z, Direction d, int colour)
    {
        var (dx, dz) = d.Step();
        while (x + dx >= 1 && x + dx <= puzzle.Width && z + dz >= 1 && z + dz <= puzzle.Length)
        {
            x += dx;
            z += dz;
        }
        return !puzzle.BlockedAt(x, z, d) && puzzle.ColoursAt(x, z, d).Contains(colour);
    }

    static Solution Rebuild(Dictionary<UInt128, Node> nodes, UInt128 goal)
    {
        var swipes = new List<Swipe>();
        var positions = new List<UInt128>();
        UInt128 s = goal;
        int spent = nodes[goal].Moves;
        while (nodes[s].Cube != -2)
        {
            Node n = nodes[s];
            swipes.Add(new Swipe(n.Cube, (Direction)n.Dir, n.TapFirst));
            positions.Add(s);
            s = n.Parent;
        }
        swipes.Reverse();
        positions.Reverse();
        return new Solution(swipes, positions, spent);
    }
}
